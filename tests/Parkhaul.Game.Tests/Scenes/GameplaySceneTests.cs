using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Play;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Play;

namespace Parkhaul.Game.Tests.Scenes;

[Collection(ProcessStateCollection.Name)]
public class GameplaySceneTests : PlaySceneFixture
{
    private void Load(int mode, int level, int vehicle)
    {
        Data.SetMode(mode);
        GlobalConstant.levelNumber = level;
        GlobalConstant.CarIndex = vehicle;
        SceneCatalog.RegisterAll(Engine);
        Engine.Scenes.LoadScene(GameplayScene.Name);
    }

    private GameObject Named(string name)
    {
        GameObject? go = Engine.Find(name);
        Assert.True(go != null, $"no object named '{name}'");
        return go!;
    }

    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(2, 0, 0)]
    [InlineData(3, 1, 1)]
    public void Each_mode_opens_its_chosen_level_with_the_vehicle_on_the_spawn(int mode, int level, int vehicle)
    {
        Load(mode, level, vehicle);

        GameManager gm = GameManager.Instance!;
        Assert.NotNull(gm);
        Assert.Equal("Modes" + (mode - 1), gm.Name);
        for (int m = 0; m < 3; m++) Assert.Equal(m == mode - 1, Named("Modes" + m).ActiveSelf);
        Assert.True(gm.levels[level]!.ActiveInHierarchy);
        Assert.Equal(gm.levels[level]!.FindChild("Spawn")!.Transform.Position, gm.vehicles[vehicle]!.Transform.Position);
        Assert.False(gm.vehicles[vehicle]!.ActiveSelf);

        Host.RunFrames(1);   // the intro starts and brings the vehicle to life
        Assert.True(gm.vehicles[vehicle]!.ActiveInHierarchy);
        Assert.Equal("Player", Engine.FindWithTag("Player")!.Tag);
        Assert.True(Named("miniMap").GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void The_intro_hands_over_and_shows_the_controls_then_a_win_runs_the_tally_on_the_hud()
    {
        Load(2, 1, 0);
        Host.RunFrames(1);
        GameObject intro = Engine.FindWithTag("gameObject")!;
        Camera introCamera = intro.FindChild("Camera")!.GetComponent<Camera>()!;
        Assert.True(introCamera.IsActiveAndEnabled);

        RunUntil(() => GlobalConstant.iscamera, 30f);
        Assert.False(introCamera.GameObject.ActiveSelf);
        Host.RunFrames(1);   // the vehicle takes the hand-over in its next frame
        Assert.False(GlobalConstant.iscamera);
        GameObject carCamera = Engine.FindWithTag("Player")!.FindChild("CarCamera")!;
        Assert.True(carCamera.GetComponent<Camera>()!.IsActiveAndEnabled);
        RunUntil(() => Named("controllPanel").ActiveSelf, 10f);
        Assert.True(intro.IsDestroyed);
        Assert.False(Named("TOTURIAL").ActiveSelf, "the tutorial is for the first level only");

        GameManager gm = GameManager.Instance!;
        Rigidbody body = Engine.FindWithTag("Player")!.GetComponent<Rigidbody>()!;
        body.Velocity = new System.Numerics.Vector3(0, 0, 8f);   // still rolling when the spot completes
        Named("completePanel").SetActive(true);
        gm.StartCoroutine(gm.levelCompleteMiniTruck(3, 1000));
        System.Numerics.Vector3 frozenAt = body.Transform.Position;
        Host.RunFrames(10);
        Assert.True(System.Numerics.Vector3.Distance(frozenAt, body.Transform.Position) < 0.01f, "a frozen vehicle stays put");
        RunUntil(() => Named("success").GetComponent<Parkhaul.Engine.Animation.Animator>()!.GetBool("isOpen"), 5f);
        Assert.Equal("1000", Named("cashRewardText").GetComponent<Label>()!.Text);
        for (int i = 0; i < 3; i++) Assert.True(Named("completePanelStars" + i).ActiveSelf);
        Assert.True(Engine.FindWithTag("Player")!.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(1000, Data.getCash());
    }

    [Fact]
    public void Buttons_carry_the_names_of_what_they_call_and_reach_the_current_controller()
    {
        Load(1, 0, 0);
        Host.RunFrames(1);
        string[] buttons = ["gamePause", "gameResume", "restart", "nextLevel", "menu", "skip", "restVehicle", "headLight", "StartRewind"];
        foreach (string name in buttons) Assert.NotNull(Named(name).GetComponent<Button>());

        Assert.True(Named("gamePause").GetComponent<Button>()!.Click());
        Assert.True(Named("pausePanel").ActiveSelf);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(Named("gameResume").GetComponent<Button>()!.Click());
        Assert.Equal(1f, Engine.Time.TimeScale);

        Assert.True(Named("skip").GetComponent<Button>()!.Click());
        RunUntil(() => GlobalConstant.iscamera, 2f);
        RunUntil(() => Named("controllPanel").ActiveSelf, 6f);

        Button rewind = Named("StartRewind").GetComponent<Button>()!;
        Assert.True(rewind.Press());
        Assert.True(GlobalConstant.isPressed);
        rewind.Release();
        Assert.False(GlobalConstant.isPressed);
    }

    [Fact]
    public void Restart_rebuilds_the_same_level_and_the_objective_panel_follows_the_monster_targets()
    {
        Data.setTargetLevlCash(1, 1, 450);
        Data.setTargetLevlStar(1, 1, 0);
        Load(1, 1, 0);
        Host.RunFrames(1);
        Assert.True(Named("objectivePanel").ActiveSelf);
        Assert.Equal("450", Named("ScoreText").GetComponent<Label>()!.Text);
        Assert.False(Named("starPanelObject").ActiveSelf);

        GlobalConstant.hits = 7;
        GameManager.Instance!.restart();
        Host.RunFrames(2);

        Assert.Equal(0, GlobalConstant.hits);
        Assert.True(GameManager.Instance!.levels[1]!.ActiveInHierarchy);
    }

    [Fact]
    public void Parking_modes_keep_the_objective_panel_hidden()
    {
        Load(3, 0, 0);
        Host.RunFrames(1);
        Assert.False(Named("objectivePanel").ActiveSelf);
    }

    [Fact]
    public void The_pedals_and_wheel_drive_the_mode_driving_input_and_let_go_when_the_controls_hide()
    {
        Load(2, 1, 1);
        Host.RunFrames(1);
        Assert.True(Named("skip").GetComponent<Button>()!.Click());
        RunUntil(() => Named("controllPanel").ActiveSelf, 8f);
        DrivingInput input = Engine.FindObjectOfType<DrivingInput>()!;
        Assert.Same(GameManager.Instance!.vehicles[1], input.Vehicle!.GameObject);

        Button gas = Named("gas").GetComponent<Button>()!;
        Assert.True(gas.Press());
        SteeringWheelWidget wheel = Named("steeringWheel").GetComponent<SteeringWheelWidget>()!;
        wheel.SetDegrees(-90f);
        Host.RunFrames(1);
        Assert.True(input.AccelerateHeld);
        Assert.True(input.WheelAngle < -0.3f);
        Assert.Equal(wheel.Angle, input.WheelAngle, 4);
        Assert.False(Named("PressTrailer").ActiveSelf, "a mini truck has no trailer to couple");

        Named("controllPanel").SetActive(false);
        Assert.False(input.AccelerateHeld);
        Assert.Equal(0f, input.WheelAngle);
    }

    [Fact]
    public void Next_goes_back_to_the_menu_scene_and_a_level_can_be_opened_again()
    {
        Load(2, 1, 0);
        Host.RunFrames(2);
        GameManager.Instance!.nextLevel();
        Host.RunFrames(10);
        Assert.Equal("Menu", Engine.Scenes.ActiveSceneName);
        Assert.Null(Engine.FindWithTag("Player"));

        Engine.Scenes.LoadScene(GameplayScene.Name);
        Host.RunFrames(2);
        Assert.True(GameManager.Instance!.levels[1]!.ActiveInHierarchy);
        Assert.True(Named("fade").GetComponent<CanvasGroup>()!.Alpha > 0.5f, "a level opens under the clearing overlay");
    }
}
