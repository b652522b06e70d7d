/*
 * Tests how a vehicle's collisions are counted towards the limit of 15 and what a counted hit sets
 * off: the label, the crash sound, the camera shake and the pad's rumble. MonsterRig supplies the
 * vehicle and the panels, and its Hit method delivers a collision with one of two solids, a wall
 * that counts and a ground that does not. The count, the fail reason and the camera request are
 * static fields of GlobalConstant, which the tests both set and read.
 */
using Parkhaul.Engine.Audio;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Play;

namespace Parkhaul.Game.Tests.Objectives;

[Collection(ProcessStateCollection.Name)]
public class CollisionCounterTests : PlaySceneFixture
{
    private const float Step = 1f / 64f;

    private readonly MonsterRig rig;
    private readonly HandCollider wall;
    private readonly HandCollider ground;

    public CollisionCounterTests()
    {
        Host.FrameSeconds = Step;   // exact in binary, so summed frame times carry no rounding
        rig = new MonsterRig(this, 0, 0).Start();
        wall = rig.Solid("wall");
        ground = rig.Solid("stopCollider");
    }

    /// <summary>
    /// Counts only one-shot plays of the collision clip, so other pending audio commands do not
    /// disturb the result.
    /// </summary>
    private int CrashSounds => rig.Play.Audio.Pending.Count(c =>
        c.Kind == AudioCommandKind.PlayOneShot && c.Clip == rig.Play.Sound.Collision);

    [Fact]
    public void ActivatingTheVehicleClearsTheCount()
    {
        GlobalConstant.Hits = 9;
        rig.Vehicle.SetActive(false);
        rig.Vehicle.SetActive(true);
        Assert.Equal(0, GlobalConstant.Hits);
    }

    [Fact]
    public void AHitIsCountedAtMostOnceEveryThreeSeconds()
    {
        rig.Hit(wall);
        Assert.Equal(1, GlobalConstant.Hits);
        Assert.Equal("1/15", rig.HitsText.Text);

        Run(1f);
        rig.Hit(wall);
        Assert.Equal(1, GlobalConstant.Hits);

        // Together with the second above this makes 2.96875 s, two frames short of the
        // three-second grace.
        Run(2f - 2 * Step);
        rig.Hit(wall);
        Assert.Equal(1, GlobalConstant.Hits);

        Run(2 * Step);
        // This hit counts although two more came during the grace, so an ignored hit does not
        // start the three seconds again.
        rig.Hit(wall);
        Assert.Equal(2, GlobalConstant.Hits);
        Assert.Equal("2/15", rig.HitsText.Text);
    }

    [Fact]
    public void ACountedHitShakesTheCameraRumblesThePadAndPlaysTheCrash()
    {
        rig.Camera.SetActive(true);
        rig.Hit(wall);
        Assert.True(rig.Shake.TimeLeft > 0);
        Assert.True(Engine.Input.RumbleRequest > 0);
        Assert.True(Engine.Input.RumbleSeconds > 0);
        Assert.Equal(1, CrashSounds);

        // Cleared by hand, so that a value above zero afterwards could only come from the second
        // hit.
        Engine.Input.RumbleRequest = 0;
        Run(1f);
        rig.Hit(wall);   // in grace: no shake, no sound
        Assert.Equal(0, Engine.Input.RumbleRequest);
        Assert.Equal(0, rig.Shake.TimeLeft);
    }

    [Fact]
    public void TheCameraShakeReturnsTheCameraToWhereItWas()
    {
        var rest = new System.Numerics.Vector3(0, 2, -5);
        rig.Camera.SetActive(true);
        rig.Camera.Transform.LocalPosition = rest;
        rig.Hit(wall);
        Host.RunFrames(3);
        Assert.NotEqual(rest, rig.Camera.Transform.LocalPosition);   // shaken as drawn, after LateUpdate
        Run(1f);
        Assert.Equal(rest, rig.Camera.Transform.LocalPosition);
    }

    [Fact]
    public void GroundIsNeverCountedButStillRewritesTheLabel()
    {
        // A text the counter would not write itself, which makes the rewrite visible even though
        // the count stays at 0.
        rig.HitsText.Text = "authored";
        rig.Hit(ground);
        Assert.Equal(0, GlobalConstant.Hits);
        Assert.Equal("0/15", rig.HitsText.Text);
        Assert.Equal(0, CrashSounds);
        Assert.Equal(0, Engine.Input.RumbleRequest);

        // and it does not start a grace either
        rig.Hit(wall);
        Assert.Equal(1, GlobalConstant.Hits);
    }

    [Fact]
    public void TheFifteenthCountedHitShowsTheLimitAndFailsInTheSameCollision()
    {
        GlobalConstant.FailReason = 0;
        for (int i = 1; i <= 14; i++)
        {
            rig.Hit(wall);
            Assert.Equal($"{i}/15", rig.HitsText.Text);
            // Waits out the full grace after each hit; otherwise the next one would be ignored and
            // the label would lag behind i.
            Run(3f);
        }
        Assert.False(rig.Play.FailPanel.ActiveSelf);
        Assert.Equal(0, GlobalConstant.FailReason);

        rig.Hit(wall);
        Assert.Equal("15/15", rig.HitsText.Text);
        Assert.True(rig.Play.FailPanel.ActiveSelf);
        Assert.Equal(2, GlobalConstant.FailReason);

        // From now on every collision fails again, ground included, and nothing stops the game.
        rig.Play.FailPanel.SetActive(false);
        // The panel is hidden and the reason changed, so finding both set again proves a new
        // failure. No time has run since the fifteenth hit, so the grace does not hold this
        // failure back.
        GlobalConstant.FailReason = 1;
        rig.Hit(ground);
        Assert.True(rig.Play.FailPanel.ActiveSelf);
        Assert.Equal(2, GlobalConstant.FailReason);
        Assert.Equal("15/15", rig.HitsText.Text);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void PausedTimeHoldsTheGrace()
    {
        rig.Hit(wall);
        Engine.Time.TimeScale = 0f;
        // The grace runs on scaled time: ten seconds at scale 0 use up none of it, and the full
        // three are still needed after the scale returns to 1.
        Run(10f);
        rig.Hit(wall);
        Assert.Equal(1, GlobalConstant.Hits);

        Engine.Time.TimeScale = 1f;
        Run(3f);
        rig.Hit(wall);
        Assert.Equal(2, GlobalConstant.Hits);
    }

    [Fact]
    public void TheVehicleCameraTakesOverOncePerRequest()
    {
        Host.RunFrames(2);
        Assert.False(rig.Camera.ActiveSelf);

        // The flag is a request that the vehicle uses up. It switches the camera on and clears the
        // flag, so switching the camera off afterwards is not undone in a later frame.
        GlobalConstant.IsCamera = true;
        Host.RunFrames(1);
        Assert.True(rig.Camera.ActiveSelf);
        Assert.False(GlobalConstant.IsCamera);

        rig.Camera.SetActive(false);
        Host.RunFrames(2);
        Assert.False(rig.Camera.ActiveSelf);
    }
}
