/*
 * Plays the full gameplay scene to check the camera views, the parking guide, the sensor bars and
 * the pause on lost focus. Most tests enter through Drive, which stores the choices, loads the
 * scene, skips the intro and waits until the controls show. Later steps feed input or add objects,
 * run a few frames and look scene objects up by name. A second Drive in the same test loads the
 * scene anew but keeps the stored data, which is how remembered views are checked.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Play;
using Parkhaul.Game.Play.Cameras;
using Parkhaul.Game.Platform.Guides;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Play.Cameras;

/// <summary>The views, the guide and the focus pause in the play scene.</summary>
[Collection(ProcessStateCollection.Name)]
public class CameraViewSceneTests : PlaySceneFixture
{
    /// <summary>
    /// Mode, level and car must be stored before the scene loads, as the scene is built from them.
    /// One frame runs before the skip button is looked up, and the controls then get a limit of 10
    /// to appear. The returned switcher belongs to this load only; after another Drive the old one
    /// is stale.
    /// </summary>
    private CameraViewSwitcher Drive(int mode, int level)
    {
        Data.SetMode(mode);
        GlobalConstant.LevelNumber = level;
        GlobalConstant.CarIndex = 0;
        SceneCatalog.RegisterAll(Engine);
        Engine.Scenes.LoadScene(GameplayScene.Name);
        Host.RunFrames(1);
        Engine.Find("skipButton")!.GetComponent<Button>()!.Click();
        RunUntil(() => Engine.Find("controllPanel")!.ActiveSelf, 10f);
        return Engine.FindWithTag("Player")!.FindChild("CarCamera")!.GetComponent<CameraViewSwitcher>()!;
    }

    [Fact]
    public void ALevelStartsInTheChaseViewAndTheNextLevelInTheViewLastChosenForTheClass()
    {
        CameraViewSwitcher first = Drive(2, 0);
        Assert.Equal(CameraView.Chase, first.Current);
        Assert.True(first.Chase!.Enabled);

        // Two taps step from Chase over Far to Top. Frames run after each tap so that the two
        // count as separate presses.
        Engine.Input.TapKey(Key.C);
        Host.RunFrames(2);
        Engine.Input.TapKey(Key.C);
        Host.RunFrames(2);
        Assert.Equal(CameraView.Top, first.Current);

        CameraViewSwitcher next = Drive(2, 1);
        Assert.NotSame(first, next);
        Assert.Equal(CameraView.Top, next.Current);
        Assert.True(next.Top!.Enabled);
        Assert.False(next.Chase!.Enabled);

        // Mode 3 has no stored choice yet, so it starts in Chase although mode 2 now remembers
        // Top.
        Assert.Equal(CameraView.Chase, Drive(3, 0).Current);   // another mode keeps its own
    }

    [Fact]
    public void TheHudCameraButtonCyclesAndTheCommandLineViewStartsTheLevel()
    {
        // The static start view has to be set before the scene loads, and it wins over the default
        // Chase view.
        CameraViewSwitcher.StartView = CameraView.Cab;
        CameraViewSwitcher switcher = Drive(3, 0);
        Assert.Equal(CameraView.Cab, switcher.Current);
        Assert.True(Engine.Find("mirrors")!.ActiveSelf);
        Assert.True(Engine.Find("cameraView")!.GetComponent<Button>()!.Click());
        // Orbit follows Cab in the cycle, and leaving Cab also takes the mirror panel away.
        Assert.Equal(CameraView.Orbit, switcher.Current);
        Assert.False(Engine.Find("mirrors")!.ActiveSelf);
        Assert.Equal((int)CameraView.Orbit, Data.GetCameraView(3));
    }

    [Fact]
    public void TheGuideComesWithMiniAndEuroTrucksOnly()
    {
        Drive(1, 0);
        Assert.Null(Engine.FindWithTag("Player")!.GetComponent<ParkingGuide>());
        Drive(2, 0);
        Assert.NotNull(Engine.FindWithTag("Player")!.GetComponent<ParkingGuide>());
        Assert.True(Engine.FindWithTag("Player")!.GetComponent<DistanceSensors>()!.SwitchedOn);
    }

    [Fact]
    public void AWallBehindTheTruckFillsTheRearSensorBarOnTheHud()
    {
        Drive(2, 0);
        GameObject truck = Engine.FindWithTag("Player")!;
        Assert.False(Engine.Find("sensorBars")!.ActiveSelf);
        GameObject wall = Engine.CreateObject("wall", (GameObject?)null);
        // The wall is turned with the truck and centred 3.6 behind its origin. At 0.4 thick, its
        // near face is 3.4 behind the origin.
        wall.Transform.SetPositionAndRotation(truck.Transform.Position - truck.Transform.Forward * 3.6f, truck.Transform.Rotation);
        wall.AddComponent(new Parkhaul.Engine.Physics.BoxCollider { Size = new System.Numerics.Vector3(8, 4, 0.4f) });
        Host.RunFrames(3);
        Assert.True(Engine.Find("sensorBars")!.ActiveSelf);
        Image rear = Engine.Find("rearBar")!.GetComponent<Image>()!;
        Image front = Engine.Find("frontBar")!.GetComponent<Image>()!;
        // A partly filled bar shows that the reading depends on distance; the front bar must stay
        // empty because nothing was put ahead.
        Assert.InRange(rear.FillAmount, 0.2f, 0.9f);
        Assert.Equal(0f, front.FillAmount);
    }

    [Fact]
    public void LosingTheFocusPausesTheLevelAndHoldsTheSoundUntilItComesBack()
    {
        Drive(2, 0);
        Engine.Input.WindowFocused = false;
        Host.RunFrames(1);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(Engine.Find("pausePanel")!.ActiveSelf);
        Assert.True(AudioSettings.Of(Engine).Paused);

        Engine.Input.WindowFocused = true;
        Host.RunFrames(1);
        // Sound and level part ways here: the returning focus releases the sound, but the pause
        // panel stays until the player closes it.
        Assert.False(AudioSettings.Of(Engine).Paused);
        Assert.True(Engine.Find("pausePanel")!.ActiveSelf, "the player resumes, not the focus");
    }

    [Fact]
    public void LosingTheFocusDuringTheIntroDoesNotPause()
    {
        Data.SetMode(2);
        // The scene is loaded by hand because Drive would click the skip button, and this test
        // needs the intro still running.
        SceneCatalog.RegisterAll(Engine);
        Engine.Scenes.LoadScene(GameplayScene.Name);
        Host.RunFrames(2);
        Engine.Input.WindowFocused = false;
        Host.RunFrames(1);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.False(Engine.Find("pausePanel")!.ActiveSelf);
    }
}
