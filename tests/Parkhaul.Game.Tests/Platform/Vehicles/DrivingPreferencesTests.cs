/*
 * Covers the player's driving preferences from two sides: the first class checks what key bindings
 * and steering percentages do to a vehicle, the second checks the settings panel that writes them.
 * DrivingPreferences is static and backed by the key-value store, so both classes reset the
 * process state before and after each test. Calling ResetStatics on its own stands for a restart:
 * the store survives and the values have to be read from it again.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.Storage;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Platform.Vehicles;

/// <summary>Chosen keys, steering feel and the driving settings panel that sets them.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DrivingPreferencesTests : IDisposable
{
    private readonly MemoryKeyValueStore store = new();
    private readonly VehicleTrack track = new();
    private readonly RaycastVehicle vehicle;

    public DrivingPreferencesTests()
    {
        ProcessState.Reset(store);
        vehicle = track.Place(BuiltInVehicles.For(2), Vector3.Zero);
        track.Engine.CreateObject("controls").AddComponent(new DrivingInput { Vehicles = [vehicle.GameObject] });
        // Lets the controls run a few frames on the default bindings, so the tests change
        // preferences under a component that is already driving.
        track.Seconds(0.1f);
    }

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// The key stays down over later frames until it is held with false, so a test can keep the
    /// drive key pressed while it adds the steering key.
    /// </summary>
    private void Hold(Key key, bool down)
    {
        track.Engine.Input.SetKey(key, down);
        track.Host.RunFrames(1);
    }

    [Fact]
    public void RemappedKeysDriveAndTheOldOnesNoLonger()
    {
        Assert.True(DrivingPreferences.TryBind(DriveAction.Drive, Key.I, out _));
        Assert.True(DrivingPreferences.TryBind(DriveAction.SteerLeft, Key.J, out _));
        Hold(Key.W, true);
        // W must stop working as soon as Drive moves to I, without the controls being created
        // again.
        Assert.Equal(0f, vehicle.Throttle);
        Hold(Key.W, false);
        Hold(Key.I, true);
        Assert.Equal(1f, vehicle.Throttle);
        Hold(Key.J, true);
        Assert.Equal(-1f, vehicle.Steer);
        Hold(Key.I, false);
        Hold(Key.J, false);
        Hold(Key.Up, true);   // the arrows drive whatever keys are chosen
        Assert.Equal(1f, vehicle.Throttle);
        Hold(Key.Up, false);

        // Each binding is stored as the key's number under "key" plus the action's name.
        Assert.Equal((int)Key.I, store.GetInt("keyDrive"));
        DrivingPreferences.ResetStatics();   // as a new run reads them back
        Assert.Equal(Key.I, DrivingPreferences.KeyFor(DriveAction.Drive));
    }

    [Theory]
    [InlineData(DriveAction.Horn, Key.W, "W is already used for Drive.")]
    [InlineData(DriveAction.Camera, Key.Space, "Space is already used for Handbrake.")]
    [InlineData(DriveAction.Drive, Key.Escape, "Escape is kept for the menus and cannot be chosen.")]
    [InlineData(DriveAction.Brake, Key.Up, "Up is kept for the menus and cannot be chosen.")]
    public void AKeyTakenOrReservedIsRefusedAndNothingChanges(DriveAction action, Key key, string message)
    {
        // The current key is read first so the refusal can be checked three ways: the message, the
        // binding in use and the store, where a refused key must leave no entry.
        Key before = DrivingPreferences.KeyFor(action);
        Assert.False(DrivingPreferences.TryBind(action, key, out string refusal));
        Assert.Equal(message, refusal);
        Assert.Equal(before, DrivingPreferences.KeyFor(action));
        Assert.False(store.HasKey("key" + action));
    }

    [Fact]
    public void ResetBringsBackEveryDefaultKeyAndTheSteeringFeel()
    {
        // The order matters: Camera can take N only after Horn has moved to K, since a key in use
        // is refused.
        Assert.True(DrivingPreferences.TryBind(DriveAction.Horn, Key.K, out _));
        Assert.True(DrivingPreferences.TryBind(DriveAction.Camera, Key.N, out _));   // N is free once the horn left it
        DrivingPreferences.SteerSensitivityPercent = 180;
        DrivingPreferences.SteerReturnPercent = 60;
        DrivingPreferences.ResetToDefaults();
        // Walks every action rather than the two changed above, so the reset is checked for the
        // untouched ones as well.
        for (int i = 0; i < DrivingPreferences.ActionCount; i++)
            Assert.Equal(DrivingPreferences.DefaultKeyFor((DriveAction)i), DrivingPreferences.KeyFor((DriveAction)i));
        Assert.Equal(100, store.GetInt("steerSensitivity"));
        Assert.Equal(100, store.GetInt("steerReturn"));
    }

    [Fact]
    public void ADamagedStoredBindingFallsBackToTheDefault()
    {
        // Stored values skip the checks in TryBind, so loading has to reject them itself. Each bad
        // entry falls back alone: Camera returns to C because W belongs to Drive, and Trailer
        // returns to T because Escape is reserved.
        store.SetInt("keyHorn", 9999);
        store.SetInt("keyCamera", (int)Key.W);   // the same key as Drive
        store.SetInt("keyTrailer", (int)Key.Escape);
        DrivingPreferences.ResetStatics();
        Assert.Equal(Key.N, DrivingPreferences.KeyFor(DriveAction.Horn));
        Assert.Equal(Key.C, DrivingPreferences.KeyFor(DriveAction.Camera));
        Assert.Equal(Key.T, DrivingPreferences.KeyFor(DriveAction.Trailer));
    }

    [Theory]
    [InlineData(200, 100)]
    [InlineData(50, 100)]
    [InlineData(100, 200)]
    [InlineData(100, 50)]
    public void SensitivityTurnsTheWheelsInFasterAndReturnSpeedBringsThemBackFaster(int sensitivity, int back)
    {
        // Counts frames until the applied steer is within 0.01 of the target, as the wheels lag
        // behind the key. It gives up after 199 frames and returns infinity.
        float TimeToTurn(float target)
        {
            for (int i = 1; i < 200; i++)
            {
                track.Host.RunFrames(1);
                if (MathF.Abs(vehicle.AppliedSteer - target) < 0.01f) return i * 0.02f;
            }
            return float.PositiveInfinity;
        }

        // The reference times must be taken before the percentages change. Each run also leaves
        // the wheels where the next one starts: turned in after the first, centred after the
        // second.
        Hold(Key.D, true);
        float normalIn = TimeToTurn(1f);
        Hold(Key.D, false);
        float normalBack = TimeToTurn(0f);

        DrivingPreferences.SteerSensitivityPercent = sensitivity;
        DrivingPreferences.SteerReturnPercent = back;
        Hold(Key.D, true);
        float feltIn = TimeToTurn(1f);
        Hold(Key.D, false);
        float feltBack = TimeToTurn(0f);

        // Time is inversely proportional to the percentage: 200 halves it and 50 doubles it. Each
        // row leaves one setting at 100, so it also shows that the other direction keeps its time.
        Assert.Equal(normalIn * 100f / sensitivity, feltIn, 0.1f);
        Assert.Equal(normalBack * 100f / back, feltBack, 0.1f);
    }
}

/// <summary>The driving settings panel against the preferences it writes.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DrivingSettingsPanelTests : IDisposable
{
    private readonly GameEngine engine = new() { RethrowHandlerExceptions = true };
    private readonly Parkhaul.Engine.Hosting.HeadlessHost host;
    private readonly DrivingSettings panel;

    public DrivingSettingsPanelTests()
    {
        ProcessState.Reset();
        host = new Parkhaul.Engine.Hosting.HeadlessHost(engine, 1f / 60f);
        GameObject screen = Parkhaul.Game.Scenes.Menu.DrivingSettingsPanel.Build(engine);
        // The panel is switched on and given one frame before any test, so its parts are ready
        // when a test reads them.
        screen.SetActive(true);
        panel = screen.GetComponent<DrivingSettings>()!;
        host.RunFrames(1);
    }

    public void Dispose() => ProcessState.Reset();

    private void Tap(Key key)
    {
        engine.Input.TapKey(key);
        host.RunFrames(2);
    }

    [Fact]
    public void ThePromptTakesTheNextKeyOrRefusesATakenOneWithAMessage()
    {
        // The action's number selects both the binding to change and its entry in KeyCaptions.
        panel.AskForKey((int)DriveAction.Horn);
        Assert.True(panel.Prompt!.ActiveSelf);
        // A refused key still closes the prompt, so the player has to ask again to try another.
        // The accepted key that follows must also clear the old message.
        Tap(Key.W);
        Assert.False(panel.Prompt.ActiveSelf);
        Assert.Equal("W is already used for Drive.", panel.Message!.Text);
        Assert.Equal(Key.N, DrivingPreferences.KeyFor(DriveAction.Horn));

        panel.AskForKey((int)DriveAction.Horn);
        Tap(Key.K);
        Assert.Equal(Key.K, DrivingPreferences.KeyFor(DriveAction.Horn));
        Assert.Equal("", panel.Message.Text);
        Assert.Equal("K", panel.KeyCaptions[(int)DriveAction.Horn].Text);

        panel.AskForKey((int)DriveAction.Horn);
        Tap(Key.Escape);   // keeps the key
        Assert.Equal(Key.K, DrivingPreferences.KeyFor(DriveAction.Horn));
    }

    [Fact]
    public void TheKeysShowAsGamepadGlyphsWhileTheGamepadWasUsedLast()
    {
        engine.Input.GamepadUsedLast = true;
        // Captions are redrawn by a frame, not by the change of device itself, so one is run after
        // each switch.
        host.RunFrames(1);
        Assert.Equal("RB", panel.KeyCaptions[(int)DriveAction.Camera].Text);
        engine.Input.GamepadUsedLast = false;
        host.RunFrames(1);
        Assert.Equal("C", panel.KeyCaptions[(int)DriveAction.Camera].Text);
    }

    [Fact]
    public void TheGuideSwitchAndTheSlidersAreStored()
    {
        panel.ToggleGuide();
        Assert.Equal(0, GameData.Instance.GetParkingGuide());
        Assert.Equal("OFF", panel.GuideCaption!.Text);
        // No frame runs in this test: setting a slider's value has to store it and update its
        // caption at once.
        panel.Sensitivity!.Value = 150;
        panel.Return!.Value = 70;
        Assert.Equal(150, GameData.Instance.GetSteerSensitivity());
        Assert.Equal(70, GameData.Instance.GetSteerReturn());
        Assert.Equal("150 %", panel.SensitivityValue!.Text);
    }
}
