/*
 * Loads the real gameplay scene in a headless host and checks it from the player's side: which
 * mode, level and vehicle come up, how the intro hands over, and what buttons, keys and pad do. A
 * test writes its choices into process-wide state through Load, steps frames until the scene
 * reaches the wanted point, then reads objects by name or tag. The order matters, because the
 * vehicle stays inactive until the first frame and the driving controls appear only after the
 * intro has finished or been skipped. Engine, Host and the Run helpers are inherited from
 * PlaySceneFixture.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Play;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Play;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Tests.Scenes;

[Collection(ProcessStateCollection.Name)]
public class GameplaySceneTests : PlaySceneFixture
{
    /// <summary>
    /// Puts the choices into global state before the load, since LoadScene is given only a scene
    /// name. The mode counts from 1, while level and vehicle are array indexes from 0. No frame is
    /// run here, so callers can still inspect the state before the intro starts.
    /// </summary>
    private void Load(int mode, int level, int vehicle)
    {
        Data.SetMode(mode);
        GlobalConstant.LevelNumber = level;
        GlobalConstant.CarIndex = vehicle;
        SceneCatalog.RegisterAll(Engine);
        Engine.Scenes.LoadScene(GameplayScene.Name);
    }

    /// <summary>
    /// Fails with the missing name instead of a bare null reference. It also has to find inactive
    /// objects, because many tests read ActiveSelf as false through it.
    /// </summary>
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
    public void EachModeOpensItsChosenLevelWithTheVehicleOnTheSpawn(int mode, int level, int vehicle)
    {
        Load(mode, level, vehicle);

        GameManager gm = GameManager.Instance!;
        Assert.NotNull(gm);
        Assert.Equal("Modes" + (mode - 1), gm.Name);
        // Mode objects count from 0 while modes count from 1: for mode 2, Modes1 must be active
        // and Modes0 and Modes2 must not.
        for (int m = 0; m < 3; m++) Assert.Equal(m == mode - 1, Named("Modes" + m).ActiveSelf);
        Assert.True(gm.Levels[level]!.ActiveInHierarchy);
        // Before any frame has run the vehicle already stands on the spawn but is still switched
        // off, so the placement cannot depend on the vehicle's own updates.
        Assert.Equal(gm.Levels[level]!.FindChild("Spawn")!.Transform.Position, gm.Vehicles[vehicle]!.Transform.Position);
        Assert.False(gm.Vehicles[vehicle]!.ActiveSelf);

        Host.RunFrames(1);   // the intro starts and brings the vehicle to life
        Assert.True(gm.Vehicles[vehicle]!.ActiveInHierarchy);
        Assert.Same(gm.Vehicles[vehicle], Engine.FindWithTag("Player"));   // the chosen vehicle, not merely some vehicle
        Assert.True(Named("miniMap").GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void TheIntroHandsOverAndShowsTheControlsThenAWinRunsTheTallyOnTheHud()
    {
        Load(2, 1, 0);
        Host.RunFrames(1);
        GameObject intro = Engine.FindWithTag("gameObject")!;
        Camera introCamera = intro.FindChild("Camera")!.GetComponent<Camera>()!;
        Assert.True(introCamera.IsActiveAndEnabled);

        // IsCamera is a one-shot signal: the intro raises it and the vehicle lowers it again a
        // frame later. It therefore has to be caught by polling rather than after a fixed run.
        RunUntil(() => GlobalConstant.IsCamera, 30f);
        Assert.False(introCamera.GameObject.ActiveSelf);
        Host.RunFrames(1);   // the vehicle takes the hand-over in its next frame
        Assert.False(GlobalConstant.IsCamera);
        GameObject carCamera = Engine.FindWithTag("Player")!.FindChild("CarCamera")!;
        Assert.True(carCamera.GetComponent<Camera>()!.IsActiveAndEnabled);
        // The controls come up some time after the camera changes, and by then the intro object
        // must be destroyed, not just hidden.
        RunUntil(() => Named("controllPanel").ActiveSelf, 10f);
        Assert.True(intro.IsDestroyed);
        Assert.False(Named("TOTURIAL").ActiveSelf, "the tutorial is for the first level only");

        GameManager gm = GameManager.Instance!;
        Rigidbody body = Engine.FindWithTag("Player")!.GetComponent<Rigidbody>()!;
        body.Velocity = new System.Numerics.Vector3(0, 0, 8f);   // still rolling when the spot completes
        Named("completePanel").SetActive(true);
        gm.StartCoroutine(gm.LevelCompleteMiniTruck(3, 1000));
        // Taken after the coroutine has started, so the 0.01 tolerance covers only movement after
        // the freeze and not the roll at speed 8 before it.
        System.Numerics.Vector3 frozenAt = body.Transform.Position;
        Host.RunFrames(10);
        Assert.True(System.Numerics.Vector3.Distance(frozenAt, body.Transform.Position) < 0.01f, "a frozen vehicle stays put");
        RunUntil(() => Named("success").GetComponent<Parkhaul.Engine.Animation.Animator>()!.GetBool("isOpen"), 5f);
        Assert.Equal("1000", Named("cashRewardText").GetComponent<Label>()!.Text);
        for (int i = 0; i < 3; i++) Assert.True(Named("completePanelStars" + i).ActiveSelf);
        Assert.True(Engine.FindWithTag("Player")!.GetComponent<Rigidbody>()!.IsKinematic);
        // The balance equals the reward itself, so this relies on the cash starting at zero and on
        // the reward being paid once.
        Assert.Equal(1000, Data.GetCash());
    }

    [Fact]
    public void ButtonsCarryTheNamesOfWhatTheyCallAndReachTheCurrentController()
    {
        Load(1, 0, 0);
        Host.RunFrames(1);
        // These strings tie the scene's object names to the tests: renaming a button object breaks
        // this check even if the button still works.
        string[] buttons = ["gamePause", "gameResume", "restart", "nextLevel", "menu", "skipButton", "restVehicle", "headlightBtn", "StartRewind"];
        foreach (string name in buttons) Assert.NotNull(Named(name).GetComponent<Button>());

        Assert.True(Named("gamePause").GetComponent<Button>()!.Click());
        Assert.True(Named("pausePanel").ActiveSelf);
        // Pause and resume are checked without stepping a frame, so both must set the time scale
        // inside the click itself.
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(Named("gameResume").GetComponent<Button>()!.Click());
        Assert.Equal(1f, Engine.Time.TimeScale);

        Assert.True(Named("skipButton").GetComponent<Button>()!.Click());
        RunUntil(() => GlobalConstant.IsCamera, 2f);
        RunUntil(() => Named("controllPanel").ActiveSelf, 6f);

        Button rewind = Named("StartRewind").GetComponent<Button>()!;
        // Press and Release are used instead of Click because rewinding lasts as long as the
        // button is held; the flag must follow both edges at once.
        Assert.True(rewind.Press());
        Assert.True(GlobalConstant.IsPressed);
        rewind.Release();
        Assert.False(GlobalConstant.IsPressed);
    }

    [Fact]
    public void OnTheAlleyTurntableTheRotateControlTurnsTheTruckAndLettingGoBringsTheDrivingControlsBack()
    {
        Load(2, 2, 0);
        Host.RunFrames(1);
        Assert.True(Named("skipButton").GetComponent<Button>()!.Click());
        RunUntil(() => Named("controllPanel").ActiveSelf, 8f);
        GameObject truck = Engine.FindWithTag("Player")!;
        Vector3 middle = Named("turntable").Transform.Position;

        // set down just short of the turntable, nose towards it
        truck.Transform.SetPositionAndRotation(new Vector3(middle.X, 0.6f, middle.Z - 2.5f), Quaternion.Identity);
        // Entering the turntable swaps the control sets: the rotate control shows, the driving
        // controls hide, and the truck is moved from 2.5 short of the middle to exactly the
        // middle, height included.
        RunUntil(() => Named("rotatBtn").ActiveSelf, 2f);
        Assert.False(Named("controllPanel").ActiveSelf);
        Assert.Equal(middle, truck.Transform.Position);
        // While the rotate control has the truck, the body is kinematic, so physics cannot push it
        // off the centre.
        Assert.True(truck.GetComponent<Rigidbody>()!.IsKinematic);
        Host.RunFrames(1);

        // the left button turns the nose towards +X
        Button left = Named("rotateLeft").GetComponent<Button>()!;
        Assert.True(left.Press());
        Run(3f);
        left.Release();
        // The plate turns about 30 degrees per second, so holding for 3 gives about 90, which is a
        // nose along +X.
        Assert.InRange(Heading(truck), 88f, 93f);
        // Letting go must undo the whole capture: no parent left on the truck, physics back on and
        // the driving controls visible, even though the truck has not left the plate.
        Assert.Null(truck.Transform.Parent);
        Assert.False(truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(Named("controllPanel").ActiveSelf);
        Assert.True(Named("rotatBtn").ActiveSelf);   // still on the plate
        Run(0.5f);

        // the left bumper turns the same way, and leaves the rewind alone while the rotate control shows; E turns back
        float before = Heading(truck);
        Engine.Input.SetPadButton(PadButton.LeftBumper, true);
        Run(1f);
        Assert.False(GlobalConstant.IsPressed);
        Engine.Input.SetPadButton(PadButton.LeftBumper, false);
        Run(0.5f);
        // One second at about 30 degrees per second, measured against the heading before the
        // press. Headings here lie between about 90 and 120, far from the jump at 180, so plain
        // subtraction is enough.
        Assert.InRange(Heading(truck) - before, 27f, 33f);
        Engine.Input.SetKey(Key.E, true);
        Run(1f);
        Engine.Input.SetKey(Key.E, false);
        Run(0.5f);
        // E must take back what the bumper added, so the difference returns to about zero, within
        // 3 degrees.
        Assert.InRange(Heading(truck) - before, -3f, 3f);
    }

    /// <summary>
    /// Degrees from +Z towards +X, in the range -180 to 180: a forward of (0, 0, 1) gives 0 and (1,
    /// 0, 0) gives 90. X goes first in Atan2 for this reason.
    /// </summary>
    private static float Heading(GameObject go) => MathF.Atan2(go.Transform.Forward.X, go.Transform.Forward.Z) * 180f / MathF.PI;

    [Fact]
    public void TheHeadlightButtonAndTheHKeySwitchTheVehiclesBeamsAndTheButtonShowsWhichWayTheyAre()
    {
        Load(2, 1, 0);
        Host.RunFrames(1);
        Assert.True(Named("skipButton").GetComponent<Button>()!.Click());
        RunUntil(() => Named("controllPanel").ActiveSelf, 8f);   // the button is on the driving controls
        GameObject beams = GameManager.Instance!.Vehicles[0]!.FindChild("headLight")!;
        Image icon = Named("headlightBtn").FindChild("icon")!.GetComponent<Image>()!;
        RenderRegistry lights = RenderRegistry.Of(Engine);
        // Comparing a tuple checks the beam object, the icon and the registered spot lights
        // together, so none of the three can drift from the others. Switched on, the vehicle adds
        // 2 lights; switched off, it leaves none.
        Assert.Equal((false, Sprites.LightOff, 0), (beams.ActiveSelf, icon.Sprite, lights.SpotLights.Count));

        Assert.True(Named("headlightBtn").GetComponent<Button>()!.Click());
        Assert.Equal((true, Sprites.LightOn, 2), (beams.ActiveSelf, icon.Sprite, lights.SpotLights.Count));

        // Unlike the click above, a key tap is only picked up when a frame runs.
        Engine.Input.TapKey(Parkhaul.Engine.Input.Key.H);
        Host.RunFrames(1);
        Assert.Equal((false, Sprites.LightOff, 0), (beams.ActiveSelf, icon.Sprite, lights.SpotLights.Count));
    }

    [Fact]
    public void HoldingTheRewindButtonDrivesTheVehicleBackAlongItsWay()
    {
        Load(2, 1, 0);
        Host.RunFrames(1);
        Assert.True(Named("skipButton").GetComponent<Button>()!.Click());
        RunUntil(() => Named("controllPanel").ActiveSelf, 8f);
        GameObject vehicle = GameManager.Instance!.Vehicles[0]!;
        Rigidbody body = vehicle.GetComponent<Rigidbody>()!;
        Vector3 start = vehicle.Transform.Position;
        Button gas = Named("gas").GetComponent<Button>()!;
        Assert.True(gas.Press());
        Run(3f);
        gas.Release();
        float driven = Vector3.Distance(start, vehicle.Transform.Position);
        // Guards the rest of the test: without a real drive, ending up near the start would prove
        // nothing about rewinding.
        Assert.True(driven > 3f, $"the truck drove {driven:0.0} m");

        Button rewind = Named("StartRewind").GetComponent<Button>()!;
        Assert.True(rewind.Press());
        Run(1f);
        // During a rewind the body is kinematic, so the replayed positions are not disturbed by
        // physics.
        Assert.True(body.IsKinematic);
        // The button is held for 6 in all against 3 of driving, so the recorded way runs out while
        // it is still pressed.
        Run(5f);   // past the start of the drive: it waits there
        Assert.True(Vector3.Distance(start, vehicle.Transform.Position) < 0.5f);
        rewind.Release();
        // Physics is given back in a frame after the release, not inside Release.
        Host.RunFrames(1);
        Assert.False(body.IsKinematic);
    }

    /// <summary>
    /// Pairs the first level with a later one in modes 2 and 3; mode 1 is not covered here.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, true)]
    [InlineData(3, 0, false)]
    [InlineData(3, 2, true)]
    public void RoadTrafficRunsOnEveryLevelButTheFirst(int mode, int level, bool runs)
    {
        Load(mode, level, 0);
        Host.RunFrames(3);
        GameObject spawner = GameManager.Instance!.Levels[level]!.FindChild("ITSSpawner")!;
        Assert.Equal(runs, spawner.ActiveSelf);
        // On a first level the inactive spawner is the whole check, as there are no cars to look
        // at.
        if (!runs) return;
        var traffic = spawner.GetComponent<Parkhaul.Game.Platform.Traffic.TrafficSpawner>()!;
        Assert.NotEmpty(traffic.Cars);
        Vector3 before = traffic.Cars[0].Transform.Position;
        Host.RunFor(2f);
        // More than 2 units in a 2 second run, so the first car must average over 1 unit per
        // second; a car that merely exists fails.
        Assert.True(Vector3.Distance(before, traffic.Cars[0].Transform.Position) > 2f, "the traffic drives");
    }

    [Fact]
    public void RestartRebuildsTheSameLevelAndTheObjectivePanelFollowsTheMonsterTargets()
    {
        // The targets must be stored before Load, because the panel takes its figures from them
        // when the scene opens. The first argument is the level, and a star target of 0 is the
        // case that hides the star panel.
        Data.SetTargetCash(1, 1, 450);
        Data.SetTargetStars(1, 1, 0);
        Load(1, 1, 0);
        Host.RunFrames(1);
        Assert.True(Named("Environment").ActiveSelf);
        Assert.Equal("450", Named("ScoreText").GetComponent<Label>()!.Text);
        Assert.False(Named("starPanelObject").ActiveSelf);

        // A value the fresh scene could not have, so reading 0 afterwards shows that the restart
        // cleared the count.
        GlobalConstant.Hits = 7;
        GameManager.Instance!.Restart();
        Host.RunFrames(2);

        Assert.Equal(0, GlobalConstant.Hits);
        Assert.True(GameManager.Instance!.Levels[1]!.ActiveInHierarchy);
    }

    [Fact]
    public void ParkingModesKeepTheObjectivePanelHidden()
    {
        Load(3, 0, 0);
        Host.RunFrames(1);
        // The same object is expected to be active in mode 1 by the restart test, so the mode
        // decides its visibility.
        Assert.False(Named("Environment").ActiveSelf);
    }

    [Fact]
    public void ThePedalsAndWheelDriveTheModeDrivingInputAndLetGoWhenTheControlsHide()
    {
        Load(2, 1, 1);
        Host.RunFrames(1);
        Assert.True(Named("skipButton").GetComponent<Button>()!.Click());
        RunUntil(() => Named("controllPanel").ActiveSelf, 8f);
        Host.RunFrames(60);
        Assert.True(Named("skipButton").ActiveSelf, "a skip leaves its button where it is");
        DrivingInput input = Engine.FindObjectOfType<DrivingInput>()!;
        // Vehicle 1 is loaded rather than 0, so an input that just took the first vehicle would be
        // caught.
        Assert.Same(GameManager.Instance!.Vehicles[1], input.Vehicle!.GameObject);

        Button gas = Named("gas").GetComponent<Button>()!;
        Assert.True(gas.Press());
        SteeringWheelWidget wheel = Named("steeringWheel").GetComponent<SteeringWheelWidget>()!;
        // A turn to the left gives a negative angle, and the widget's own value must reach the
        // input unchanged to 4 decimals.
        wheel.SetDegrees(-90f);
        Host.RunFrames(1);
        Assert.True(input.AccelerateHeld);
        Assert.True(input.WheelAngle < -0.3f);
        Assert.Equal(wheel.Angle, input.WheelAngle, 4);
        Assert.False(Named("PressTrailer").ActiveSelf, "a mini truck has no trailer to couple");

        // The pedal is still pressed and the wheel still turned when the panel hides, and no frame
        // follows, so hiding alone has to clear both inputs. Otherwise the vehicle would keep
        // accelerating with no control left to release.
        Named("controllPanel").SetActive(false);
        Assert.False(input.AccelerateHeld);
        Assert.Equal(0f, input.WheelAngle);
    }

    [Fact]
    public void NextGoesBackToTheMenuSceneAndALevelCanBeOpenedAgain()
    {
        Load(2, 1, 0);
        Host.RunFrames(2);
        GameManager.Instance!.NextLevel();
        Host.RunFrames(10);
        Assert.Equal("Menu", Engine.Scenes.ActiveSceneName);
        Assert.Null(Engine.FindWithTag("Player"));

        // Loaded directly instead of through Load: the level number from the first visit is still
        // in global state, which is why Levels[1] comes up again.
        Engine.Scenes.LoadScene(GameplayScene.Name);
        Host.RunFrames(2);
        Assert.True(GameManager.Instance!.Levels[1]!.ActiveInHierarchy);
        Assert.True(Named("fade").GetComponent<CanvasGroup>()!.Alpha > 0.5f, "a level opens under the clearing overlay");
    }

    [Fact]
    public void OnlyThePlayedLevelIsBuiltTheOtherSlotsStayEmptyAndInactive()
    {
        Load(3, 1, 0);
        Host.RunFrames(1);

        GameManager gm = GameManager.Instance!;
        Assert.Equal(LevelCatalog.Count(3), gm.Levels.Length);
        for (int i = 0; i < gm.Levels.Length; i++)
        {
            GameObject level = gm.Levels[i]!;
            Assert.Equal("levels" + i, level.Name);
            Assert.Same(gm.Transform, level.Transform.Parent);
            Assert.Equal(i == 1, level.ActiveSelf);
            // Slots that are not played still exist as empty objects, so the index into Levels
            // keeps matching the level number.
            Assert.Equal(i == 1, level.Transform.ChildCount > 0);
        }
        Assert.NotNull(gm.Levels[1]!.FindChild("intro"));
        Assert.NotNull(gm.Levels[1]!.FindChild("Trailer/Trailer"));
        // Mode 3 is the played one and owns Modes2, so the loop covers the two other modes, whose
        // level slots must have no children.
        for (int m = 0; m < 2; m++)
            foreach (Transform other in Named("Modes" + m).Transform.Children)
                if (other.GameObject.Name.StartsWith("levels", StringComparison.Ordinal)) Assert.Equal(0, other.ChildCount);
    }
}
