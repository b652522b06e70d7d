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
    public SteeringWheelWidget? SteeringWheel;
    public Button? SteerLeft;
    public Button? SteerRight;
    public Button? Gas;
    public Button? Brake;
    public Button? Handbrake;

    /// <summary>Shown only for a vehicle that can couple a trailer.</summary>
    public GameObject? TrailerButton;

    private DrivingInput? input;
    private float wheelAngle;
    private bool left, right, accelerate, braking, handbraking;

    public override void OnEnable()
    {
        // The mode's driving input sits beside its controller.
        input = GameManager.Instance?.GetComponent<DrivingInput>() ?? Engine.FindObjectOfType<DrivingInput>();
        if (input == null)
        {
            Log.Warning("The driving controls found no driving input to drive.");
            return;
        }
        if (input.Vehicle == null) input.Bind();
        TrailerButton?.SetActive(input.Vehicle?.GetComponent<TrailerHitch>() != null);
    }

    public override void Update()
    {
        DrivingInput? d = input;
        if (d == null) return;
        // Only changes are handed on, so another driver of the same input (the autopilot) is not overwritten
        // by widgets nobody touches.
        float angle = SteeringWheel != null && SteeringWheel.GameObject.ActiveInHierarchy ? SteeringWheel.Angle : 0f;
        if (angle != wheelAngle) d.WheelAngle = wheelAngle = angle;
        if (Changed(SteerLeft, ref left)) d.LeftHeld = left;
        if (Changed(SteerRight, ref right)) d.RightHeld = right;
        if (Changed(Gas, ref accelerate)) d.AccelerateHeld = accelerate;
        if (Changed(Brake, ref braking)) d.BrakeHeld = braking;
        if (Changed(Handbrake, ref handbraking)) d.HandbrakeHeld = handbraking;
    }

    public override void OnDisable()
    {
        DrivingInput? d = input;
        if (d == null) return;
        // Let go of whatever the widgets were holding.
        if (wheelAngle != 0f) d.WheelAngle = 0f;
        if (left) d.LeftHeld = false;
        if (right) d.RightHeld = false;
        if (accelerate) d.AccelerateHeld = false;
        if (braking) d.BrakeHeld = false;
        if (handbraking) d.HandbrakeHeld = false;
        wheelAngle = 0f;
        left = right = accelerate = braking = handbraking = false;
    }

    /// <summary>The horn button.</summary>
    public void PressHorn() => input?.PressHorn();

    /// <summary>The trailer button: couples or lets go of the trailer.</summary>
    public void PressTrailer() => input?.PressTrailer();

    private static bool Changed(Button? button, ref bool last)
    {
        bool now = button != null && button.IsHeld;
        if (now == last) return false;
        last = now;
        return true;
    }
}
