using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Play;

/// <summary>
/// Hands the on-screen driving widgets to the driving input of the mode being played: the wheel's turn and the
/// held state of the arrows and pedals, each frame while the controls show. When the controls go away every
/// control is let go, so a pedal held at that moment does not stay pressed.
/// </summary>
public class DrivingControlsBinding : Component
{
    public SteeringWheelWidget? steeringWheel;
    public Button? steerLeft;
    public Button? steerRight;
    public Button? gas;
    public Button? brake;
    public Button? handbrake;

    /// <summary>Shown only for a vehicle that can couple a trailer.</summary>
    public GameObject? trailerButton;

    private DrivingInput? input;

    public override void OnEnable()
    {
        input = Engine.FindObjectOfType<DrivingInput>();
        if (input == null) Log.Warning("The driving controls found no driving input to drive.");
        if (input != null && input.Vehicle == null) input.Bind();
        trailerButton?.SetActive(input?.Vehicle?.GetComponent<TrailerHitch>() != null);
    }

    public override void Update()
    {
        DrivingInput? d = input;
        if (d == null) return;
        d.WheelAngle = steeringWheel != null && steeringWheel.GameObject.ActiveInHierarchy ? steeringWheel.Angle : 0f;
        d.LeftHeld = Held(steerLeft);
        d.RightHeld = Held(steerRight);
        d.AccelerateHeld = Held(gas);
        d.BrakeHeld = Held(brake);
        d.HandbrakeHeld = Held(handbrake);
    }

    public override void OnDisable()
    {
        if (input == null) return;
        input.WheelAngle = 0f;
        input.LeftHeld = input.RightHeld = input.AccelerateHeld = input.BrakeHeld = input.HandbrakeHeld = false;
    }

    /// <summary>The horn button.</summary>
    public void PressHorn() => input?.PressHorn();

    /// <summary>The trailer button: couples or lets go of the trailer.</summary>
    public void PressTrailer() => input?.PressTrailer();

    private static bool Held(Button? b) => b != null && b.IsHeld;
}
