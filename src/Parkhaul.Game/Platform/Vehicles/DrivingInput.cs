using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.Storage;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>
/// The driver's controls. Before its first frame it binds to vehicle <see cref="GlobalConstant.CarIndex"/> of its
/// configured list; every frame it reads the steering style stored under "ControlType" (0 on-screen wheel,
/// 1 arrow buttons with their panel shown, 2 tilt; any other value keeps the style it had) and drives the
/// vehicle from the on-screen widgets, whose state the HUD writes into the public fields below. The keyboard
/// (arrows/WASD, space handbrake, T trailer, H headlights, N horn, R rewind while held) and a gamepad work in every style;
/// tilt is the gamepad's left stick, or the mouse's horizontal position without a gamepad.
/// </summary>
public sealed class DrivingInput : Component
{
    private const float StickDeadZone = 0.15f;

    /// <summary>The vehicles of the scene; <see cref="GlobalConstant.CarIndex"/> picks the driven one.</summary>
    public GameObject[] Vehicles = [];

    /// <summary>The arrow-button panel (shown only in the arrows style) and the on-screen wheel (wheel style).</summary>
    public GameObject? ArrowPanel;
    public GameObject? SteeringWheel;

    // Written by the HUD widgets.
    /// <summary>The on-screen wheel's turn, -1 full left .. 1 full right.</summary>
    public float WheelAngle;
    public bool LeftHeld;
    public bool RightHeld;
    public bool AccelerateHeld;
    public bool BrakeHeld;
    public bool HandbrakeHeld;

    /// <summary>Another control (a turntable's) holds the gamepad's bumpers: no horn or rewind from them meanwhile.</summary>
    public bool BumpersTaken;

    /// <summary>Mouse tilt: how much of the screen's half width gives full lock.</summary>
    public float MouseTiltRange = 0.6f;

    private bool ownAttachRequest;

    public SteeringStyle Style { get; private set; } = SteeringStyle.Wheel;

    /// <summary>The steering asked of the vehicle in the latest frame, -1 full left to 1 full right.</summary>
    public float SteerInput { get; private set; }
    public RaycastVehicle? Vehicle { get; private set; }
    public bool RewindHeld { get; private set; }

    /// <summary>The horn was pressed (N unless the player chose another, the gamepad's D-pad down, or the HUD).</summary>
    public event Action? HornPressed;

    /// <summary>The headlight switch was pressed (H or the gamepad's D-pad up); the HUD has its own button.</summary>
    public event Action? HeadlightPressed;

    /// <summary>The trailer control's request: the bound vehicle's hitch when it has one.</summary>
    public bool AttachRequest
    {
        get => Vehicle?.GetComponent<TrailerHitch>() is { } h ? h.AttachRequest : ownAttachRequest;
        private set
        {
            ownAttachRequest = value;
            if (Vehicle?.GetComponent<TrailerHitch>() is { } h) h.AttachRequest = value;
        }
    }

    public override void Start() => Bind();

    /// <summary>Binds to vehicle <see cref="GlobalConstant.CarIndex"/> (or the active "Player" without a list).</summary>
    public void Bind()
    {
        int index = GlobalConstant.CarIndex;
        GameObject? go = null;
        if (Vehicles.Length > 0)
        {
            if (index >= 0 && index < Vehicles.Length) go = Vehicles[index];
            else Log.Warning($"Driving input: no vehicle {index} among {Vehicles.Length}; nothing to drive.");
        }
        else
        {
            go = Engine.FindWithTag(Tags.Player);
        }
        Vehicle = go?.GetComponentInChildren<RaycastVehicle>(includeInactive: true);
    }

    public override void OnCloned(CloneMap map)
    {
        var copies = new GameObject[Vehicles.Length];
        for (int i = 0; i < Vehicles.Length; i++) copies[i] = map.Remap(Vehicles[i])!;
        Vehicles = copies;
        ArrowPanel = map.Remap(ArrowPanel);
        SteeringWheel = map.Remap(SteeringWheel);
        Vehicle = null;
        HornPressed = null;
        HeadlightPressed = null;
    }

    /// <summary>How long the brake holds a stopped vehicle before it reverses.</summary>
    public const float ReverseDelaySeconds = 0.3f;
    private const float StandstillSpeed = 0.3f;
    private float brakeAtStandstill;
    private bool reversing;

    public override void Update()
    {
        ReadStyle();
        if (Vehicle == null) Bind();
        InputState input = Engine.Input;

        if (DrivingPreferences.WasPressed(input, DriveAction.Trailer) || input.WasPressed(PadButton.Y)) PressTrailer();
        bool bumpers = !BumpersTaken;
        if (DrivingPreferences.WasPressed(input, DriveAction.Horn) || input.WasPressed(PadButton.DpadDown)) PressHorn();
        if (input.WasPressed(PadButton.DpadUp)) HeadlightPressed?.Invoke();   // the lights key itself is read by HeadlightKey
        if (DrivingPreferences.WasPressed(input, DriveAction.Rewind) || (bumpers && input.WasPressed(PadButton.LeftBumper))) SetRewind(true);
        else if ((DrivingPreferences.WasReleased(input, DriveAction.Rewind) || input.WasReleased(PadButton.LeftBumper)) &&
                 !DrivingPreferences.IsDown(input, DriveAction.Rewind) && !(bumpers && input.IsDown(PadButton.LeftBumper))) SetRewind(false);

        RaycastVehicle? v = Vehicle;
        if (v == null) return;
        v.Steer = SteerInput = Steering(input);
        v.SteerRateScale = DrivingPreferences.SteerSensitivityPercent / 100f;
        v.ReturnRateScale = DrivingPreferences.SteerReturnPercent / 100f;
        float accelerate = Math.Max(AccelerateHeld || DrivingPreferences.IsDown(input, DriveAction.Drive) || input.IsDown(PadButton.A) ? 1f : 0f,
            input.RightTrigger);
        float brake = Math.Max(BrakeHeld || DrivingPreferences.IsDown(input, DriveAction.Brake) || input.IsDown(PadButton.B) ? 1f : 0f,
            input.LeftTrigger);
        float throttle = Math.Clamp(accelerate - brake, -1f, 1f);   // against the motion it brakes, from rest it reverses
        v.Brake = 0f;
        // Braking to a stop should not shoot the truck backwards: from a standstill the brake holds it for a moment
        // before it turns into reverse.
        bool stoppedOnBrake = throttle < 0f && v.ForwardSpeed > -StandstillSpeed && v.ForwardSpeed < StandstillSpeed;
        brakeAtStandstill = stoppedOnBrake ? brakeAtStandstill + Time.DeltaTime : 0f;
        if (stoppedOnBrake && brakeAtStandstill < ReverseDelaySeconds && !reversing)
        {
            throttle = 0f;
            v.Brake = brake;
        }
        reversing = throttle < 0f && v.ForwardSpeed <= StandstillSpeed;
        v.Throttle = throttle;
        v.Handbrake = HandbrakeHeld || DrivingPreferences.IsDown(input, DriveAction.Handbrake) || input.IsDown(PadButton.X);
    }

    /// <summary>The trailer button: each press flips the attach request; turning it on calls the game's hook.</summary>
    public void PressTrailer()
    {
        AttachRequest = !AttachRequest;
        if (AttachRequest) Engine.FindObjectOfType<ITrailerControlListener>()?.TrailerControlPressed();
    }

    public void PressHorn() => HornPressed?.Invoke();

    /// <summary>The rewind control while held (keyboard R); the HUD button sets the same shared flag.</summary>
    public void SetRewind(bool held)
    {
        if (RewindHeld == held) return;
        RewindHeld = held;
        GlobalConstant.IsPressed = held;
    }

    private void ReadStyle()
    {
        int value = GameData.Instance.GetControlType();
        switch (value)
        {
            case 0: ApplyStyle(SteeringStyle.Wheel); break;
            case 1: ApplyStyle(SteeringStyle.Arrows); break;
            case 2: ApplyStyle(SteeringStyle.Tilt); break;
            // any other value keeps the style (and the panels) as they are
        }
    }

    private void ApplyStyle(SteeringStyle style)
    {
        Style = style;
        ArrowPanel?.SetActive(style == SteeringStyle.Arrows);
        SteeringWheel?.SetActive(style == SteeringStyle.Wheel);
    }

    private float Steering(InputState input)
    {
        // the keyboard and the stick win in every style
        float keys = (DrivingPreferences.IsDown(input, DriveAction.SteerRight) ? 1f : 0f) -
                     (DrivingPreferences.IsDown(input, DriveAction.SteerLeft) ? 1f : 0f);
        if (keys != 0f) return keys;
        float stick = input.GamepadConnected ? input.LeftStick.X : 0f;
        if (MathF.Abs(stick) > StickDeadZone) return Math.Clamp(stick, -1f, 1f);
        switch (Style)
        {
            case SteeringStyle.Arrows:
                return (RightHeld ? 1f : 0f) - (LeftHeld ? 1f : 0f);
            case SteeringStyle.Tilt:
                if (input.GamepadConnected) return 0f;
                Vector2 screen = input.ScreenSize;
                if (screen.X <= 0) return 0f;
                float x = input.PointerPosition.X / screen.X * 2f - 1f;
                return Math.Clamp(x / MathF.Max(0.05f, MouseTiltRange), -1f, 1f);
            default:
                return Math.Clamp(WheelAngle, -1f, 1f);
        }
    }
}
