/*
 * Runs DrivingInput and DrivingDisplay in a headless engine with two trucks and checks what
 * reaches the vehicles, the hitch and the labels. A test sets stored values or
 * GlobalConstant.CarIndex, creates the component, changes the input state and runs frames before
 * it looks at the result. The selected vehicle, the rewind flag and the key-value store belong to
 * the whole process, so each test starts and ends with ProcessState.Reset.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Platform.Vehicles;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps them from
/// overwriting the process-wide state they share.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DrivingInputTests : IDisposable
{
    private readonly VehicleTrack track = new();
    private readonly MemoryKeyValueStore store = new();
    private readonly GameObject[] vehicles;
    private readonly GameObject arrows, wheel;

    public DrivingInputTests()
    {
        // Puts the test's own in-memory store behind the game state, so a value written to store
        // is what the controls read back.
        ProcessState.Reset(store);
        vehicles =
        [
            VehicleFactory.Build(track.Engine, BuiltInVehicles.EuroTruck(), name: "truck0"),
            VehicleFactory.Build(track.Engine, BuiltInVehicles.EuroTruck(), name: "truck1"),
        ];
        // Both trucks come from the same build call, so one is moved aside to keep their bodies
        // from starting in the same spot.
        vehicles[1].Transform.Position = new Vector3(10, 1, 0);
        arrows = track.Engine.CreateObject("arrowPanel");
        wheel = track.Engine.CreateObject("steeringWheel");
    }

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Call this after setting CarIndex or a stored control type that the first frame has to see.
    /// The component acts only when a frame runs, so follow it with Frame.
    /// </summary>
    private DrivingInput Input()
    {
        GameObject go = track.Engine.CreateObject("controls");
        return go.AddComponent(new DrivingInput { Vehicles = vehicles, ArrowPanel = arrows, SteeringWheel = wheel });
    }

    private void Frame() => track.Host.RunFrames(1);

    /// <summary>The brake control at a standstill: it holds the brake for a moment, then reverses.</summary>
    private static void AssertBrakesOrReverses(RaycastVehicle v) =>
        Assert.True(v.Throttle == -1f || (v.Throttle == 0f && v.Brake == 1f), $"throttle {v.Throttle}, brake {v.Brake}");

    [Fact]
    public void ItBindsToTheVehicleAtCarIndexBeforeItsFirstFrame()
    {
        // Index 1 is used because 0 is an int's default, so a control that ignored CarIndex would
        // pick the other truck and fail.
        GlobalConstant.CarIndex = 1;
        DrivingInput input = Input();
        Frame();
        Assert.Same(vehicles[1].GetComponent<RaycastVehicle>(), input.Vehicle);
        input.AccelerateHeld = true;
        Frame();
        Assert.Equal(1f, vehicles[1].GetComponent<RaycastVehicle>()!.Throttle);
        Assert.Equal(0f, vehicles[0].GetComponent<RaycastVehicle>()!.Throttle);
    }

    [Fact]
    public void BrakeHeldAtAStandstillHoldsTheTruckBrieflyThenReverses()
    {
        DrivingInput input = Input();
        RaycastVehicle v = vehicles[0].GetComponent<RaycastVehicle>()!;
        Frame();
        input.BrakeHeld = true;
        float held = 0f;
        // The 2 s limit ends the loop if the truck never goes into reverse; the throttle check
        // below then fails instead of the test hanging.
        while (v.Throttle >= 0f && held < 2f)
        {
            Frame();
            if (v.Throttle >= 0f)
            {
                Assert.Equal(1f, v.Brake);
                // Only frames that still hold the brake are counted, each as 1/60 s. The allowed
                // 0.05 s either way is three such frames.
                held += 1f / 60f;
            }
        }
        Assert.InRange(held, DrivingInput.ReverseDelaySeconds - 0.05f, DrivingInput.ReverseDelaySeconds + 0.05f);
        Assert.Equal(-1f, v.Throttle);
        track.Seconds(1f);
        // Rolling backwards must not make the held brake control count as a brake again, so the
        // throttle has to stay at -1 after a second of reversing.
        Assert.True(v.ForwardSpeed < -0.3f, "still reversing once it rolls backwards");
        Assert.Equal(-1f, v.Throttle);
    }

    [Fact]
    public void TheSteeringStyleFollowsControlTypeEveryFrameAndIgnoresUnknownValues()
    {
        DrivingInput input = Input();
        // All three steering sources are set at once to different values, so the steer result
        // shows which one is in use: 0.5 for the wheel, -1 for the left arrow, 1 for the tilt.
        input.WheelAngle = 0.5f;
        input.LeftHeld = true;
        track.Engine.Input.ScreenSize = new Vector2(1000, 800);
        track.Engine.Input.PointerPosition = new Vector2(800, 400);   // right of centre: tilt to the right
        RaycastVehicle v = vehicles[0].GetComponent<RaycastVehicle>()!;

        // (stored value, style, arrow panel shown, wheel shown, steering)
        (int? stored, SteeringStyle style, bool arrowsShown, bool wheelShown, float steer)[] steps =
        [
            (null, SteeringStyle.Wheel, false, true, 0.5f),     // nothing stored: the wheel
            (1, SteeringStyle.Arrows, true, false, -1f),
            (3, SteeringStyle.Arrows, true, false, -1f),        // unknown: unchanged
            (2, SteeringStyle.Tilt, false, false, 1f),
            (-1, SteeringStyle.Tilt, false, false, 1f),
            (0, SteeringStyle.Wheel, false, true, 0.5f),
        ];
        foreach (var s in steps)
        {
            // A null row writes nothing, so the first pass sees a store without the key. Later
            // passes change it under a running component, which must notice within one frame.
            if (s.stored is int value) store.SetInt("ControlType", value);
            Frame();
            Assert.Equal(s.style, input.Style);
            Assert.Equal(s.arrowsShown, arrows.ActiveSelf);
            Assert.Equal(s.wheelShown, wheel.ActiveSelf);
            Assert.Equal(s.steer, v.Steer, 3);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheKeyboardDrivesInEveryStyle(int style)
    {
        store.SetInt("ControlType", style);
        Input();
        InputState keys = track.Engine.Input;
        RaycastVehicle v = vehicles[0].GetComponent<RaycastVehicle>()!;
        keys.SetKey(Key.A, true);
        keys.SetKey(Key.W, true);
        keys.SetKey(Key.Space, true);
        Frame();
        Assert.Equal(-1f, v.Steer);
        Assert.Equal(1f, v.Throttle);
        Assert.True(v.Handbrake);
        // Drops the first set of keys before the arrows go down. Otherwise A and Right would be
        // held together, and Space would keep the handbrake on.
        keys.BeginFrame();
        keys.Clear();
        keys.SetKey(Key.Right, true);
        keys.SetKey(Key.Down, true);
        Frame();
        Assert.Equal(1f, v.Steer);
        // Either outcome is accepted because the result depends on whether the short hold before
        // reversing has run out.
        AssertBrakesOrReverses(v);
        Assert.False(v.Handbrake);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AGamepadDrivesInEveryStyle(int style)
    {
        store.SetInt("ControlType", style);
        Input();
        InputState pad = track.Engine.Input;
        RaycastVehicle v = vehicles[0].GetComponent<RaycastVehicle>()!;
        pad.GamepadConnected = true;
        pad.LeftStick = new Vector2(0.6f, 0);
        pad.RightTrigger = 0.8f;
        pad.SetPadButton(PadButton.X, true);
        Frame();
        // The stick's value comes through unscaled outside the dead zone: 0.6 steers 0.6, while
        // 0.05 further down gives exactly nothing.
        Assert.Equal(0.6f, v.Steer, 3);
        Assert.Equal(0.8f, v.Throttle, 3);
        Assert.True(v.Handbrake);
        pad.BeginFrame();
        pad.LeftStick = new Vector2(0.05f, 0);   // inside the dead zone
        pad.RightTrigger = 0;
        pad.LeftTrigger = 1;
        pad.SetPadButton(PadButton.X, false);
        Frame();
        Assert.Equal(0f, v.Steer, 3);
        AssertBrakesOrReverses(v);
        Assert.False(v.Handbrake);
    }

    [Fact]
    public void TrailerControlOnOffOnCallsTheHookTwiceAndTogglesTheRequest()
    {
        // The listener sits on an object of its own and is not handed to the input, so the press
        // has to reach it through the engine.
        var listener = track.Engine.CreateObject("listener").AddComponent(new CountingTrailerListener());
        DrivingInput input = Input();
        Frame();
        TrailerHitch hitch = vehicles[0].GetComponent<TrailerHitch>()!;
        bool[] expected = [true, false, true];
        InputState keys = track.Engine.Input;
        for (int i = 0; i < 3; i++)
        {
            keys.BeginFrame();
            keys.TapKey(Key.T);
            Frame();
            // Without a frame in which T is up, the next tap would not be a new press.
            keys.BeginFrame();   // the tap is released
            Frame();
            Assert.Equal(expected[i], hitch.AttachRequest);
            Assert.Equal(expected[i], input.AttachRequest);
        }
        // Three presses went on, off, on, and only the two that turned the request on are counted.
        Assert.Equal(2, listener.Presses);
        // A fourth press turns the request off, so the count stays at 2.
        input.PressTrailer();   // the HUD button does the same
        Assert.False(hitch.AttachRequest);
        Assert.Equal(2, listener.Presses);
    }

    [Fact]
    public void HornAndRewindAreReported()
    {
        DrivingInput input = Input();
        int horns = 0;
        input.HornPressed += () => horns++;
        InputState keys = track.Engine.Input;
        keys.TapKey(Key.N);
        keys.SetKey(Key.R, true);
        Frame();
        // The horn fires once per press, while the rewind flag follows the key for as long as it
        // is down. The last check makes sure later frames add no second horn.
        Assert.Equal(1, horns);
        Assert.True(GlobalConstant.IsPressed);
        keys.BeginFrame();
        Frame();
        Assert.True(GlobalConstant.IsPressed);   // held
        keys.BeginFrame();
        keys.SetKey(Key.R, false);
        Frame();
        Assert.False(GlobalConstant.IsPressed);
        Assert.Equal(1, horns);
    }

    [Fact]
    public void TheDrivingDisplayShowsTheSpeedAndGearOfTheVehicleAtCarIndex()
    {
        GlobalConstant.CarIndex = 1;
        GameObject hud = track.Engine.CreateObject("hud");
        Label speed = track.Engine.CreateObject("speedText", hud).AddComponent<Label>();
        Label gear = track.Engine.CreateObject("gearText", hud).AddComponent<Label>();
        hud.AddComponent(new DrivingDisplay { Vehicles = vehicles, SpeedLabel = speed, GearLabel = gear });
        RaycastVehicle v = vehicles[1].GetComponent<RaycastVehicle>()!;
        track.Seconds(1);
        Assert.Equal("0 km/h", speed.Text);
        Assert.Equal("N", gear.Text);
        // The throttle is set on the vehicle itself, as no DrivingInput exists here to overwrite
        // it.
        v.Throttle = 1;
        track.Seconds(3);
        Assert.Equal(((int)MathF.Round(v.SpeedKmh)).ToString() + " km/h", speed.Text);
        // Guards the check above, which a truck that never moved would also pass.
        Assert.NotEqual("0 km/h", speed.Text);
        Assert.Equal(v.Gear.ToString(), gear.Text);
    }
}
