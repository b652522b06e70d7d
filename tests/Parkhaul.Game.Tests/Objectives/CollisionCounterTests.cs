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

    private int CrashSounds => rig.Play.Audio.Pending.Count(c =>
        c.Kind == AudioCommandKind.PlayOneShot && c.Clip == rig.Play.Sound.collision);

    [Fact]
    public void Activating_the_vehicle_clears_the_count()
    {
        GlobalConstant.hits = 9;
        rig.Vehicle.SetActive(false);
        rig.Vehicle.SetActive(true);
        Assert.Equal(0, GlobalConstant.hits);
    }

    [Fact]
    public void A_hit_is_counted_at_most_once_every_three_seconds()
    {
        rig.Hit(wall);
        Assert.Equal(1, GlobalConstant.hits);
        Assert.Equal("1/15", rig.HitsText.Text);

        Run(1f);
        rig.Hit(wall);
        Assert.Equal(1, GlobalConstant.hits);

        Run(2f - 2 * Step);
        rig.Hit(wall);
        Assert.Equal(1, GlobalConstant.hits);

        Run(2 * Step);
        rig.Hit(wall);
        Assert.Equal(2, GlobalConstant.hits);
        Assert.Equal("2/15", rig.HitsText.Text);
    }

    [Fact]
    public void A_counted_hit_shakes_the_camera_rumbles_the_pad_and_plays_the_crash()
    {
        rig.Camera.SetActive(true);
        rig.Hit(wall);
        Assert.True(rig.Shake.TimeLeft > 0);
        Assert.True(Engine.Input.RumbleRequest > 0);
        Assert.True(Engine.Input.RumbleSeconds > 0);
        Assert.Equal(1, CrashSounds);

        Engine.Input.RumbleRequest = 0;
        Run(1f);
        rig.Hit(wall);   // in grace: no shake, no sound
        Assert.Equal(0, Engine.Input.RumbleRequest);
        Assert.Equal(0, rig.Shake.TimeLeft);
    }

    [Fact]
    public void The_camera_shake_returns_the_camera_to_where_it_was()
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
    public void Ground_is_never_counted_but_still_rewrites_the_label()
    {
        rig.HitsText.Text = "authored";
        rig.Hit(ground);
        Assert.Equal(0, GlobalConstant.hits);
        Assert.Equal("0/15", rig.HitsText.Text);
        Assert.Equal(0, CrashSounds);
        Assert.Equal(0, Engine.Input.RumbleRequest);

        // and it does not start a grace either
        rig.Hit(wall);
        Assert.Equal(1, GlobalConstant.hits);
    }

    [Fact]
    public void The_fifteenth_counted_hit_shows_the_limit_and_fails_in_the_same_collision()
    {
        GlobalConstant.failReason = 0;
        for (int i = 1; i <= 14; i++)
        {
            rig.Hit(wall);
            Assert.Equal($"{i}/15", rig.HitsText.Text);
            Run(3f);
        }
        Assert.False(rig.Play.FailPanel.ActiveSelf);
        Assert.Equal(0, GlobalConstant.failReason);

        rig.Hit(wall);
        Assert.Equal("15/15", rig.HitsText.Text);
        Assert.True(rig.Play.FailPanel.ActiveSelf);
        Assert.Equal(2, GlobalConstant.failReason);

        // From now on every collision fails again, ground included, and nothing stops the game.
        rig.Play.FailPanel.SetActive(false);
        GlobalConstant.failReason = 1;
        rig.Hit(ground);
        Assert.True(rig.Play.FailPanel.ActiveSelf);
        Assert.Equal(2, GlobalConstant.failReason);
        Assert.Equal("15/15", rig.HitsText.Text);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Paused_time_holds_the_grace()
    {
        rig.Hit(wall);
        Engine.Time.TimeScale = 0f;
        Run(10f);
        rig.Hit(wall);
        Assert.Equal(1, GlobalConstant.hits);

        Engine.Time.TimeScale = 1f;
        Run(3f);
        rig.Hit(wall);
        Assert.Equal(2, GlobalConstant.hits);
    }

    [Fact]
    public void The_vehicle_camera_takes_over_once_per_request()
    {
        Host.RunFrames(2);
        Assert.False(rig.Camera.ActiveSelf);

        GlobalConstant.iscamera = true;
        Host.RunFrames(1);
        Assert.True(rig.Camera.ActiveSelf);
        Assert.False(GlobalConstant.iscamera);

        rig.Camera.SetActive(false);
        Host.RunFrames(2);
        Assert.False(rig.Camera.ActiveSelf);
    }
}
