/*
 * Drives the game manager's button and result methods and checks the panels, time scale, scene
 * loads and saved progress they leave behind. The constructor registers scenes that do nothing but
 * note their name, so the loads list tells which ones were asked for. Much of the state lives
 * outside the manager, in GlobalConstant and Data, so tests set the values they depend on before
 * calling it.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Game.Objectives.Rewind;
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
        // Drops the load above, which only makes gameplay the current scene, so a test sees just
        // the loads it causes.
        loads.Clear();
        rig = new PlayRig(this);
        gm = rig.Start(this);
    }

    /// <summary>
    /// Pausing and resuming each play a one-shot sound, so the count tells how many clicks were
    /// heard.
    /// </summary>
    private int Clicks => rig.Audio.OneShotCount;

    [Fact]
    public void PauseWithoutAnAdOrchestratorStillPausesAndResumeGivesEverythingBack()
    {
        // Switched on first, so that pausing can be seen to hide the map and resuming to bring it
        // back.
        rig.MiniMapCanvas.Enabled = true;
        int clicks = Clicks;

        gm.GamePause();
        Assert.True(rig.PausePanel.ActiveSelf);
        Assert.False(rig.MiniMapCanvas.Enabled);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal(clicks + 1, Clicks);

        gm.GameResume();
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.True(rig.MiniMapCanvas.Enabled);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(clicks + 2, Clicks);
    }

    [Theory]
    [InlineData("restart", "gameplay", 1f)]
    [InlineData("menu", "Menu", 1f)]
    [InlineData("nextLevel", "Menu", 0f)]
    public void LeavingLoadsTheRightSceneAndOnlyNextKeepsTheTimeScale(string operation, string scene, float timeScale)
    {
        // Pausing sets the time scale to 0, so the 1 expected for restart and menu shows a reset,
        // and the 0 for nextLevel shows none.
        gm.GamePause();
        GlobalConstant.LevelNumber = 4;
        switch (operation)
        {
            case "restart": gm.Restart(); break;
            case "menu": gm.Menu(); break;
            default: gm.NextLevel(); break;
        }
        Host.RunFrames(5);

        Assert.Equal([scene], loads);
        Assert.Equal(timeScale, Engine.Time.TimeScale);
        Assert.Equal(4, GlobalConstant.LevelNumber);
    }

    [Fact]
    public void AMissingMenuSceneIsLoggedAndTheGameGoesOn()
    {
        // A separate engine with no scenes registered, so the load of Menu can't find its target.
        var engine = new GameEngine();
        GameObject go = engine.CreateObject("controller", (GameObject?)null);
        go.SetActive(false);
        GameManager lone = go.AddComponent<GameManager>();
        go.SetActive(true);

        lone.Menu();
        engine.Tick(0.05f);
        engine.Tick(0.05f);
        engine.Tick(0.05f);
        engine.Tick(0.05f);

        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void FailingForHitsShowsTheFailurePanelOverTheRunningGame()
    {
        // A different reason beforehand, so the 2 must come from LevelFail.
        GlobalConstant.FailReason = 0;
        gm.LevelFail();

        Assert.Equal(2, GlobalConstant.FailReason);
        Assert.True(rig.FailPanel.ActiveSelf);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(rig.ControllPanel.ActiveSelf);
    }

    [Fact]
    public void TheEuroTruckEndHidesControlsAndMapOpensThePanelAndTalliesThreeStars()
    {
        Data.SetMode(3);
        GlobalConstant.LevelNumber = 1;
        gm.EuroTruckComplete();

        Assert.False(rig.ControllPanel.ActiveSelf);
        Assert.False(rig.MapCanvas.Enabled);
        Assert.True(rig.CompletePanel.ActiveSelf);
        // The success panel opens some time after the call, so the test waits for its flag before
        // checking stars and cash.
        RunUntil(() => rig.Success.GetBool("isOpen"));
        Assert.All(rig.Stars, s => Assert.True(s.ActiveSelf));
        int cash = Data.GetCash();
        // The reward is held to a range, and the label must match whatever amount was stored.
        Assert.InRange(cash, 500, 1499);
        Assert.Equal(cash.ToString(), rig.CashText.Text);
        Assert.Equal(0, Data.GetLevelEuroTruck());
        Assert.Equal(3, Data.GetBestStars(1, 3));
    }

    [Fact]
    public void ResetLiftsTheVehicleOneUnitWithoutTurningIt()
    {
        GlobalConstant.CarIndex = 1;
        GameObject vehicle = rig.Vehicles[1];
        Quaternion onItsRoof = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        vehicle.Transform.SetPositionAndRotation(new Vector3(3, 0.4f, 7), onItsRoof);

        gm.ResetVehicle();

        // Only the height changes: 0.4 + 1 = 1.4.
        Assert.Equal(new Vector3(3, 1.4f, 7), vehicle.Transform.Position);
        // For unit quaternions a dot product near 1 means the same orientation, so the vehicle is
        // still on its roof.
        Assert.True(Quaternion.Dot(onItsRoof, vehicle.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void RewindAndHeadlightButtonsReachTheRecorderWhenThereIsOne()
    {
        gm.HeadLight();   // no recorder: nothing happens

        // The rewind flag follows the buttons even while no recorder exists.
        gm.StartRewind();
        Assert.True(GlobalConstant.IsPressed);
        gm.StopRewind();
        Assert.False(GlobalConstant.IsPressed);

        // each recorder starts in its first frame; the truck's starts after the trailer's
        GameObject trailerLight = Create("trailerLight", active: false);
        Create("trailer").AddComponent(new RewindRecorder { HeadLight = trailerLight });
        Host.RunFrames(1);
        GameObject truckLight = Create("truckLight", active: false);
        Create("truck").AddComponent(new RewindRecorder { HeadLight = truckLight });
        Host.RunFrames(1);
        // The button reaches the recorder that started last, so the truck's light comes on and the
        // trailer's stays dark.
        gm.HeadLight();
        Assert.Equal((false, true), (trailerLight.ActiveSelf, truckLight.ActiveSelf));
    }

    [Fact]
    public void TheMinimapSwitchAndSkipWithoutAnIntroAreHarmless()
    {
        gm.MiniMapEnableDisable(true);
        Assert.True(rig.MiniMapCanvas.Enabled);
        gm.MiniMapEnableDisable(false);
        Assert.False(rig.MiniMapCanvas.Enabled);
        // With no intro in the scene, it is enough that the call and the frames after it don't
        // throw.
        gm.Skip();
        Host.RunFrames(2);
    }

    [Fact]
    public void EscapePausesAndResumesButLeavesAResultPanelAlone()
    {
        Create("keys").AddComponent(new PauseOnBack
        {
            PausePanel = rig.PausePanel, FailPanel = rig.FailPanel, CompletePanel = rig.CompletePanel,
        });
        // One frame sees the press; the second BeginFrame and frame let it lapse, so the next call
        // counts as a new press.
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
        // This press comes at time scale 0, so the key has to be read even while game time stands
        // still.
        Escape();
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.Equal(1f, Engine.Time.TimeScale);

        gm.LevelFail();
        // The fail panel is open, so Escape must neither open the pause panel nor stop time.
        Escape();
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }
}
