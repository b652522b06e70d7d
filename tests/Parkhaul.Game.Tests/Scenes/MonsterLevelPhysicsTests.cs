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
    private vehicleScript pickups = null!;

    private void Load(int level)
    {
        LevelData data = LevelCatalog.Get(1, level)!;
        Data.SetMode(1);
        Data.setTargetLevlCash(level, 1, data.TargetCash);
        Data.setTargetLevlStar(level, 1, data.TargetStar);
        GlobalConstant.levelNumber = level;
        SceneCatalog.RegisterAll(Engine);
        Engine.Scenes.LoadScene(GameplayScene.Name);
        Host.RunFrames(1);
        vehicle = Engine.FindWithTag("Player")!;
        body = vehicle.GetComponent<Rigidbody>()!;
        pickups = vehicle.GetComponent<vehicleScript>()!;
        Host.RunFrames(1);
    }

    private GameObject Named(string name) => Engine.Find(name) ?? throw new InvalidOperationException(name);

    /// <summary>Sets the truck down a few metres before a point and shoves it through along +z or -z.</summary>
    private void ShoveThrough(Vector3 point, float speed, float seconds = 1.5f, Func<bool>? until = null)
    {
        float back = MathF.Sign(speed) * 6f;
        body.Velocity = Vector3.Zero;
        vehicle.Transform.SetPositionAndRotation(new Vector3(point.X, 0.3f, point.Z - back), Quaternion.Identity);
        for (int i = 0, n = Host.FramesFor(seconds); i < n && !(until?.Invoke() ?? false); i++)
        {
            body.Velocity = new Vector3(0, body.Velocity.Y, speed);
            Host.RunFrames(1);
        }
    }

    [Fact]
    public void Driving_through_pickups_collects_each_once_and_the_finish_completes_once()
    {
        Load(0);
        Label gemsText = Named("gemsText").GetComponent<Label>()!;
        Assert.Equal("0/400", gemsText.Text);

        GameObject first = Named("pickup0");
        ShoveThrough(first.Transform.Position, 8f);
        Assert.False(first.ActiveSelf);
        Assert.Equal(25, pickups.gems);
        Assert.Equal("25/400", gemsText.Text);
        ShoveThrough(first.Transform.Position, 8f);   // the used-up pickup is not there any more
        Assert.Equal(25, pickups.gems);

        pickups.gems = 400;
        pickups.star = 1;
        Data.setCash(100);
        GameObject finish = Named("finish");
        ShoveThrough(finish.Transform.Position, 8f, 0.8f);
        Assert.False(finish.ActiveSelf);
        ShoveThrough(finish.Transform.Position, -8f, 0.8f);   // and back through it
        ShoveThrough(finish.Transform.Position, 8f, 0.8f);
        RunUntil(() => Named("success").GetComponent<Parkhaul.Engine.Animation.Animator>()!.GetBool("isOpen"), 10f);
        Run(3f);

        Assert.True(Named("completePanel").ActiveSelf);
        Assert.False(Named("failPanel").ActiveSelf);
        Assert.Equal(500, Data.getCash());
        Assert.Equal(1, Data.GetLevelMonster());
    }

    [Fact]
    public void Obstacles_count_as_hits_while_ground_ramps_and_bumps_do_not()
    {
        Load(0);
        Label hitsText = Named("hitsText").GetComponent<Label>()!;
        ShoveThrough(Named("humpTop").Transform.Position, 8f, 1f);
        ShoveThrough(Named("bump1").Transform.Position, 8f, 1f);
        Assert.Equal(0, GlobalConstant.hits);

        GameObject stand = Named("grandstand");
        Vector3 p = stand.Transform.Position;
        body.Velocity = Vector3.Zero;
        vehicle.Transform.SetPositionAndRotation(new Vector3(p.X + 8f, 0.3f, p.Z), Quaternion.Identity);
        for (int i = 0; i < Host.FramesFor(1.5f); i++)
        {
            body.Velocity = new Vector3(-8f, body.Velocity.Y, 0);
            Host.RunFrames(1);
        }
        Assert.Equal(1, GlobalConstant.hits);
        Assert.Equal("1/15", hitsText.Text);
    }

    [Fact]
    public void Water_stops_the_truck_on_the_bank_and_a_paid_continue_lets_it_drive_on()
    {
        Load(0);
        Data.setGold(40);
        GameObject pond = Named("oasis");
        GameObject panel = Named(ContinueOfferZone.PanelName);
        ShoveThrough(pond.Transform.Position, 8f, 1.5f, () => panel.ActiveSelf);

        Assert.True(panel.ActiveSelf);
        Assert.True(body.IsKinematic);
        Assert.False(Named("controllPanel").ActiveSelf);
        Vector3 at = vehicle.Transform.Position;
        Assert.True(at.Z < pond.Transform.Position.Z - 9f, $"set down on the southern bank, not at {at}");

        Run(3f);
        Assert.Equal("06", Named("timeTxt").GetComponent<Label>()!.Text);
        Assert.True(Named("resumeGameCoins").GetComponent<Button>()!.Click());
        Assert.False(panel.ActiveSelf);
        Assert.False(body.IsKinematic);
        Assert.Equal(25, Data.getGold());
    }

    [Fact]
    public void A_failure_zone_fails_at_once_and_keeps_the_reason_of_the_last_failure()
    {
        Load(0);
        GlobalConstant.failReason = 2;
        ShoveThrough(Named("tarPit").Transform.Position, 8f, 1.5f, () => Named("failPanel").ActiveSelf);
        Assert.True(Named("failPanel").ActiveSelf);
        Assert.Equal(2, GlobalConstant.failReason);
        Assert.Equal(0, pickups.gems);
    }
}
