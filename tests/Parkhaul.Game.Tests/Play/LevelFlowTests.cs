using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Play;

[Collection(ProcessStateCollection.Name)]
public class LevelFlowTests : PlaySceneFixture
{
    private readonly PlayRig rig;
    private readonly GameManager gm;
    private readonly List<string> loads = new();

    public LevelFlowTests()
    {
        Engine.Scenes.Register("gameplay", _ => loads.Add("gameplay"));
        Engine.Scenes.Register("Menu", _ => loads.Add("Menu"));
        Engine.Scenes.LoadScene("gameplay");
        loads.Clear();
        rig = new PlayRig(this);
        gm = rig.Start(this);
    }

    private int Clicks => rig.Audio.OneShotCount;

    [Fact]
    public void Pause_without_an_ad_orchestrator_still_pauses_and_resume_gives_everything_back()
    {
        rig.MiniMapCanvas.Enabled = true;
        int clicks = Clicks;

        gm.gamePause();
        Assert.True(rig.PausePanel.ActiveSelf);
        Assert.False(rig.MiniMapCanvas.Enabled);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal(clicks + 1, Clicks);

        gm.gameResume();
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.True(rig.MiniMapCanvas.Enabled);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(clicks + 2, Clicks);
    }

    [Theory]
    [InlineData("restart", "gameplay", 1f)]
    [InlineData("menu", "Menu", 1f)]
    [InlineData("nextLevel", "Menu", 0f)]
    public void Leaving_loads_the_right_scene_and_only_next_keeps_the_time_scale(string operation, string scene, float timeScale)
    {
        gm.gamePause();
        GlobalConstant.levelNumber = 4;
        switch (operation)
        {
            case "restart": gm.restart(); break;
            case "menu": gm.menu(); break;
            default: gm.nextLevel(); break;
        }
        Host.RunFrames(5);

        Assert.Equal([scene], loads);
        Assert.Equal(timeScale, Engine.Time.TimeScale);
        Assert.Equal(4, GlobalConstant.levelNumber);
    }

    [Fact]
    public void A_missing_menu_scene_is_logged_and_the_game_goes_on()
    {
        var engine = new GameEngine();
        GameObject go = engine.CreateObject("controller", (GameObject?)null);
        go.SetActive(false);
        GameManager lone = go.AddComponent<GameManager>();
        go.SetActive(true);

        lone.menu();
        engine.Tick(0.05f);
        engine.Tick(0.05f);
        engine.Tick(0.05f);
        engine.Tick(0.05f);

        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void Failing_for_hits_shows_the_failure_panel_over_the_running_game()
    {
        GlobalConstant.failReason = 0;
        gm.levelFail();

        Assert.Equal(2, GlobalConstant.failReason);
        Assert.True(rig.FailPanel.ActiveSelf);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(rig.ControllPanel.ActiveSelf);
    }

    [Fact]
    public void The_euro_truck_end_hides_controls_and_map_opens_the_panel_and_tallies_three_stars()
    {
        Data.SetMode(3);
        GlobalConstant.levelNumber = 1;
        gm.EuroTruckComplete();

        Assert.False(rig.ControllPanel.ActiveSelf);
        Assert.False(rig.MapCanvas.Enabled);
        Assert.True(rig.CompletePanel.ActiveSelf);
        RunUntil(() => rig.Success.GetBool("isOpen"));
        Assert.All(rig.Stars, s => Assert.True(s.ActiveSelf));
        int cash = Data.getCash();
        Assert.InRange(cash, 500, 1499);
        Assert.Equal(cash.ToString(), rig.CashText.Text);
        Assert.Equal(0, Data.GetLevelEuroTruck());
        Assert.Equal(3, Data.getLevelStar(1, 3));
    }

    [Fact]
    public void Reset_lifts_the_vehicle_one_unit_without_turning_it()
    {
        GlobalConstant.CarIndex = 1;
        GameObject vehicle = rig.Vehicles[1];
        Quaternion onItsRoof = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        vehicle.Transform.SetPositionAndRotation(new Vector3(3, 0.4f, 7), onItsRoof);

        gm.restVehicle();

        Assert.Equal(new Vector3(3, 1.4f, 7), vehicle.Transform.Position);
        Assert.True(Quaternion.Dot(onItsRoof, vehicle.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Rewind_and_headlight_buttons_reach_the_recorder_when_there_is_one()
    {
        gm.headLight();   // no recorder: nothing happens

        gm.StartRewind();
        Assert.True(GlobalConstant.isPressed);
        gm.StopRewind();
        Assert.False(GlobalConstant.isPressed);

        FakeRecorder trailer = Create("trailer").AddComponent<FakeRecorder>();
        FakeRecorder truck = Create("truck").AddComponent<FakeRecorder>();
        gm.headLight();
        Assert.Equal((0, 1), (trailer.Toggles, truck.Toggles));
    }

    [Fact]
    public void The_minimap_switch_and_skip_without_an_intro_are_harmless()
    {
        gm.MiniMapEnableDisable(true);
        Assert.True(rig.MiniMapCanvas.Enabled);
        gm.MiniMapEnableDisable(false);
        Assert.False(rig.MiniMapCanvas.Enabled);
        gm.skip();
        Host.RunFrames(2);
    }

    [Fact]
    public void Escape_pauses_and_resumes_but_leaves_a_result_panel_alone()
    {
        Create("keys").AddComponent(new PauseOnBack
        {
            pausePanel = rig.PausePanel, failPanel = rig.FailPanel, completePanel = rig.CompletePanel,
        });
        void Escape()
        {
            Engine.Input.BeginFrame();
            Engine.Input.TapKey(Parkhaul.Engine.Input.Key.Escape);
            Host.RunFrames(1);
            Engine.Input.BeginFrame();
            Host.RunFrames(1);
        }

        Escape();
        Assert.True(rig.PausePanel.ActiveSelf);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Escape();
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.Equal(1f, Engine.Time.TimeScale);

        gm.levelFail();
        Escape();
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }
}
