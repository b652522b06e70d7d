/*
 * Drives the monster truck through the real level and lets physics contacts trigger pickups, hits,
 * water, failure zones and the finish. Load prepares the scene and fills the shared fields, after
 * which ShoveThrough places the truck near a target and forces its speed frame by frame. The tests
 * then compare counters, labels, panels and saved balances. Load must come first in each test,
 * since the fields are null until then.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Objectives.Pickups;
using Parkhaul.Game.Play;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Play;

namespace Parkhaul.Game.Tests.Scenes;

/// <summary>The monster objectives in the real play scene, with the real physics delivering the events.</summary>
[Collection(ProcessStateCollection.Name)]
public class MonsterLevelPhysicsTests : PlaySceneFixture
{
    private GameObject vehicle = null!;
    private Rigidbody body = null!;
    private PickupCollector pickups = null!;

    /// <summary>
    /// Copies the level's targets from the catalogue into Data before the scene opens, so panel
    /// texts such as 0/400 match the shipped level. The first frame is needed before the tag lookup
    /// because the vehicle is not active earlier.
    /// </summary>
    private void Load(int level)
    {
        LevelData data = LevelCatalog.Get(1, level)!;
        Data.SetMode(1);
        Data.SetTargetCash(level, 1, data.TargetCash);
        Data.SetTargetStars(level, 1, data.TargetStar);
        GlobalConstant.LevelNumber = level;
        SceneCatalog.RegisterAll(Engine);
        Engine.Scenes.LoadScene(GameplayScene.Name);
        Host.RunFrames(1);
        vehicle = Engine.FindWithTag("Player")!;
        body = vehicle.GetComponent<Rigidbody>()!;
        pickups = vehicle.GetComponent<PickupCollector>()!;
        Host.RunFrames(1);
    }

    private GameObject Named(string name) => Engine.Find(name) ?? throw new InvalidOperationException(name);

    /// <summary>Sets the truck down a few metres before a point and shoves it through along +z or -z.</summary>
    private void ShoveThrough(Vector3 point, float speed, float seconds = 1.5f, Func<bool>? until = null)
    {
        // The start lies 6 units against the direction of travel. At speed 8 for 1.5 seconds the
        // truck covers 12 units and ends about 6 past the point; at -8 it starts on the far side
        // and moves backwards, as the rotation stays the same.
        float back = MathF.Sign(speed) * 6f;
        body.Velocity = Vector3.Zero;
        vehicle.Transform.SetPositionAndRotation(new Vector3(point.X, 0.3f, point.Z - back), Quaternion.Identity);
        // The stop condition is tested before each frame, so no further shove follows once it
        // holds; without a condition the full time is run.
        for (int i = 0, n = Host.FramesFor(seconds); i < n && !(until?.Invoke() ?? false); i++)
        {
            // The forward speed is renewed each frame against friction and contacts, while the
            // vertical part is kept so that gravity and ramps still act.
            body.Velocity = new Vector3(0, body.Velocity.Y, speed);
            Host.RunFrames(1);
        }
    }

    [Fact]
    public void DrivingThroughPickupsCollectsEachOnceAndTheFinishCompletesOnce()
    {
        Load(0);
        Label gemsText = Named("gemsText").GetComponent<Label>()!;
        Assert.Equal("0/400", gemsText.Text);

        GameObject first = Named("pickup0");
        ShoveThrough(first.Transform.Position, 8f);
        Assert.False(first.ActiveSelf);
        Assert.Equal(25, pickups.Gems);
        Assert.Equal("25/400", gemsText.Text);
        ShoveThrough(first.Transform.Position, 8f);   // the used-up pickup is not there any more
        Assert.Equal(25, pickups.Gems);

        // Meets the targets directly instead of driving through enough pickups, leaving only the
        // finish to be tested.
        pickups.Gems = 400;
        pickups.Star = 1;
        Data.SetCash(100);
        GameObject finish = Named("finish");
        ShoveThrough(finish.Transform.Position, 8f, 0.8f);
        Assert.False(finish.ActiveSelf);
        ShoveThrough(finish.Transform.Position, -8f, 0.8f);   // and back through it
        ShoveThrough(finish.Transform.Position, 8f, 0.8f);
        RunUntil(() => Named("success").GetComponent<Parkhaul.Engine.Animation.Animator>()!.GetBool("isOpen"), 10f);
        // Leaves time for a second completion to show up in the balance before it is read.
        Run(3f);

        Assert.True(Named("completePanel").ActiveSelf);
        Assert.False(Named("failPanel").ActiveSelf);
        // The 100 set above plus 400 from one completion; paying twice would go past 500.
        Assert.Equal(500, Data.GetCash());
        Assert.Equal(1, Data.GetLevelMonster());
    }

    [Fact]
    public void ObstaclesCountAsHitsWhileGroundRampsAndBumpsDoNot()
    {
        Load(0);
        Label hitsText = Named("hitsText").GetComponent<Label>()!;
        ShoveThrough(Named("humpTop").Transform.Position, 8f, 1f);
        ShoveThrough(Named("bump1").Transform.Position, 8f, 1f);
        Assert.Equal(0, GlobalConstant.Hits);

        // Approached along X, which ShoveThrough cannot do, hence the separate loop. It starts 8
        // units away and could cover 12, so the truck reaches the stand and keeps being pushed
        // against it, yet this must count as a single hit.
        GameObject stand = Named("grandstand");
        Vector3 p = stand.Transform.Position;
        body.Velocity = Vector3.Zero;
        vehicle.Transform.SetPositionAndRotation(new Vector3(p.X + 8f, 0.3f, p.Z), Quaternion.Identity);
        for (int i = 0; i < Host.FramesFor(1.5f); i++)
        {
            body.Velocity = new Vector3(-8f, body.Velocity.Y, 0);
            Host.RunFrames(1);
        }
        Assert.Equal(1, GlobalConstant.Hits);
        Assert.Equal("1/15", hitsText.Text);
    }

    [Fact]
    public void WaterStopsTheTruckOnTheBankAndAPaidContinueLetsItDriveOn()
    {
        Load(0);
        Data.SetGold(40);
        GameObject pond = Named("oasis");
        GameObject panel = Named(ContinueOfferZone.PanelName);
        ShoveThrough(pond.Transform.Position, 8f, 1.5f, () => panel.ActiveSelf);

        Assert.True(panel.ActiveSelf);
        Assert.True(body.IsKinematic);
        Assert.False(Named("controllPanel").ActiveSelf);
        Vector3 at = vehicle.Transform.Position;
        // The shove began only 6 units before the pond's centre, so being more than 9 before it
        // shows that the truck was moved back and not merely halted.
        Assert.True(at.Z < pond.Transform.Position.Z - 9f, $"set down on the southern bank, not at {at}");

        Run(3f);
        Assert.Equal("06", Named("timeTxt").GetComponent<Label>()!.Text);
        Assert.True(Named("resumeGameCoins").GetComponent<Button>()!.Click());
        Assert.False(panel.ActiveSelf);
        Assert.False(body.IsKinematic);
        // The continue costs 15 gold: 40 before, 25 after.
        Assert.Equal(25, Data.GetGold());
    }

    [Fact]
    public void AFailureZoneFailsAtOnceAndSaysSo()
    {
        Load(0);
        GlobalConstant.FailReason = GlobalConstant.FailedHits;   // an earlier failure's reason must not show
        ShoveThrough(Named("tarPit").Transform.Position, 8f, 1.5f, () => Named("failPanel").ActiveSelf);
        Assert.True(Named("failPanel").ActiveSelf);
        Assert.Equal(GlobalConstant.FailedPit, GlobalConstant.FailReason);
        Assert.True(Named("txt3").ActiveInHierarchy);
        Assert.False(Named("txt2").ActiveInHierarchy);
        Assert.Equal(0, pickups.Gems);
    }
}
