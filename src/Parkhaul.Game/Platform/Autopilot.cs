using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Input;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Objectives.Collisions;
using Parkhaul.Game.Objectives.Props;
using Parkhaul.Game.Platform.Traffic;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Platform;

/// <summary>
/// Drives the vehicle it sits on along a level's solution route, through the same driving input a player uses:
/// each physics step it reads the vehicle's pose and speed, asks the <see cref="RouteFollower"/> what to do, and
/// works the controls a player with a gamepad would (stick, triggers, handbrake) plus the on-screen wheel, presses
/// the trailer control and holds a turntable's rotate control when the route says so. It never pushes the body itself.
/// </summary>
public sealed class Autopilot : Component
{
    // Below this the gearbox takes a pedal against the motion as a wish to change direction, so standing still is
    // done with the handbrake rather than the brake.
    private const float RestSpeed = 0.5f;

    private RouteFollower? follower;
    private readonly TrailerReversing backing = new();
    private readonly List<Vector3> reversePath = new(16);
    private RaycastVehicle? vehicle;
    private TrailerHitch? hitch;
    private CollisionCounter? counter;
    private bool handedOver;
    private DrivingInput? input;
    private readonly List<DrivingInput> scratch = new();
    private float stick, rightTrigger, leftTrigger;
    private readonly List<TurntableControl> rotateControls = new();
    private TurntableControl? turning;
    private int stepsWithoutControl;
    private readonly TrafficWatch traffic = new();
    private Footprint footprint;
    private (Trailer? Trailer, Footprint Footprint) trailerFootprint;

    public RouteData Route { get; set; } = new();

    /// <summary>The latest command, for checks and the debug display.</summary>
    public DriveCommand Command { get; private set; }

    public bool Finished => follower?.Finished ?? false;

    /// <summary>The vehicle has a driving input to steer with (known from its first physics step on).</summary>
    public bool CanDrive { get; private set; }

    /// <summary>It has the wheel: the intro has handed the view to the vehicle.</summary>
    public bool Driving => handedOver;

    /// <summary>Physics steps run so far.</summary>
    public int Steps { get; private set; }

    public RouteFollower? Follower => follower;

    /// <summary>Stopped or stopping in this step because traffic is in the way.</summary>
    public bool WaitsForTraffic { get; private set; }

    public override void Start()
    {
        vehicle = GetComponent<RaycastVehicle>() ?? GetComponentInChildren<RaycastVehicle>();
        hitch = GetComponent<TrailerHitch>();
        counter = GetComponent<CollisionCounter>();
        follower = new RouteFollower(Route, Transform.Position);
        footprint = Footprint.Of(GameObject);
        if (vehicle != null)
        {
            follower.MaxSteerDegrees = vehicle.Tuning.MaxSteerRadians * 180f / MathF.PI;
            follower.Wheelbase = Wheelbase(vehicle);
            backing.MaxSteerDegrees = follower.MaxSteerDegrees;
            backing.Wheelbase = follower.Wheelbase;
        }
    }

    public override void FixedUpdate()
    {
        Steps++;
        if (follower == null || Route.Points.Count == 0) return;
        if (input == null || input.IsDestroyed || input.Vehicle != vehicle) input = FindInput();
        CanDrive = vehicle != null && input != null;
        if (!CanDrive) return;
        if (!HandedOver())
        {
            // like a player, it takes the wheel once the intro has handed the view to the vehicle's own camera
            Command = default;
            stick = rightTrigger = leftTrigger = 0;
            return;
        }

        float speed = vehicle!.ForwardSpeed;
        DriveCommand cmd = follower.Step(Transform.Position, Transform.Forward, speed, Time.DeltaTime);
        if (cmd.Reverse && !follower.Standing && hitch?.Coupled is { } trailer) cmd.Steer = BackingSteer(trailer);
        // like a careful driver, it waits while traffic is in its way
        WaitsForTraffic = !follower.Standing && TrafficInTheWay(MathF.Abs(speed), cmd.Reverse);
        if (WaitsForTraffic)
        {
            cmd.Throttle = 0;
            cmd.Brake = 1;
        }
        Command = cmd;
        Apply(cmd, speed);
    }

    private void Apply(DriveCommand cmd, float speed)
    {
        DrivingInput di = input!;
        InputState pad = Engine.Input;
        di.WheelAngle = cmd.Steer;
        di.LeftHeld = cmd.Steer < -0.3f;
        di.RightHeld = cmd.Steer > 0.3f;

        // The pedals: forward throttle is the right trigger, the left one brakes and, from rest, reverses.
        float forwardPedal = 0, backPedal = 0;
        bool handbrake = false;
        if (cmd.Brake > 0)
        {
            if (MathF.Abs(speed) < RestSpeed) handbrake = true;
            else if (speed > 0) backPedal = cmd.Brake;
            else forwardPedal = cmd.Brake;
        }
        else if (cmd.Reverse) backPedal = cmd.Throttle;
        else forwardPedal = cmd.Throttle;
        stick = cmd.Steer;
        rightTrigger = forwardPedal;
        leftTrigger = backPedal;
        ApplyPad(pad);
        di.HandbrakeHeld = handbrake;

        if (cmd.PressTrailer) di.PressTrailer();
        HoldRotateControl(cmd.Turn);
    }

    /// <summary>Holds the rotate control that turns the wanted way (-1, 1), or lets go of it (0).</summary>
    private void HoldRotateControl(int way)
    {
        if (turning != null && (way == 0 || Way(turning) != way || !turning.IsActiveAndEnabled))
        {
            if (turning.IsActiveAndEnabled) turning.StopTurning();
            turning = null;
        }
        if (way == 0 || turning != null) return;
        turning = RotateControlFor(way);
        turning?.StartTurning();
    }

    // The control the turntable shows, once it has taken this vehicle over (its first frame): the one that turns the
    // wanted way, else any (round the long way).
    private TurntableControl? RotateControlFor(int way)
    {
        rotateControls.Clear();
        Engine.FindObjectsOfType(rotateControls);
        TurntableControl? any = null;
        foreach (TurntableControl c in rotateControls)
        {
            if (c.Vehicle != GameObject || c.Plane == null) continue;
            if (Way(c) == way) return c;
            any ??= c;
        }
        // the control takes a frame to show; two seconds without one is a route that misses its turntable
        if (any == null && ++stepsWithoutControl == 100)
            Log.Warning("Autopilot: the route wants a turntable here, but no rotate control holds this vehicle.");
        return any;
    }

    private static int Way(TurntableControl c) => MathF.Sign(c.Dir.Y * c.Speed);

    /// <summary>
    /// Puts the autopilot's stick and triggers into the input state. A window host samples the real devices at the
    /// start of every frame, so the attacher calls this again right after, and frames without a physics step keep
    /// the autopilot's controls too.
    /// </summary>
    public void ApplyPad(InputState pad)
    {
        if (!CanDrive) return;
        pad.GamepadConnected = true;
        pad.LeftStick = new Vector2(stick, 0);
        pad.RightTrigger = rightTrigger;
        pad.LeftTrigger = leftTrigger;
    }

    private bool HandedOver()
    {
        if (handedOver) return true;
        GameObject? own = counter?.CarCamera;
        handedOver = own == null || own.ActiveInHierarchy;
        return handedOver;
    }

    // Backing up with a trailer on the hitch, the trailer is what has to follow the route: it is steered by holding
    // the hitch angle that turns it onto the reverse legs ahead, which round a corner trace a curve.
    private float BackingSteer(Trailer trailer)
    {
        Vector3 axle = TrailerAxle(trailer);
        backing.TrailerLength = MathF.Max(1f, Vector3.Distance(trailer.KingpinWorld, axle));
        follower!.ReversePath(reversePath);
        return backing.Steer(reversePath, Transform.Forward, trailer.Transform.Forward, axle);
    }

    /// <summary>Middle of the trailer's wheels (its axle group), in the world.</summary>
    private static Vector3 TrailerAxle(Trailer trailer)
    {
        RaycastVehicle? running = trailer.Running;
        if (running == null || running.Wheels.Count == 0) return trailer.Transform.Position;
        Vector3 sum = Vector3.Zero;
        foreach (VehicleWheel w in running.Wheels) sum += w.Position;
        return trailer.Transform.TransformPoint(sum / running.Wheels.Count);
    }

    // Backing a coupled trailer, what leads is the trailer's tail.
    private bool TrafficInTheWay(float speed, bool reverse)
    {
        if (reverse && hitch?.Coupled is { } trailer)
        {
            if (trailerFootprint.Trailer != trailer) trailerFootprint = (trailer, Footprint.Of(trailer.GameObject));
            return traffic.IsInTheWay(Engine, trailer.Transform, trailerFootprint.Footprint, speed, reverse: true);
        }
        return traffic.IsInTheWay(Engine, Transform, footprint, speed, reverse);
    }

    private DrivingInput? FindInput()
    {
        scratch.Clear();
        Engine.FindObjectsOfType(scratch);
        foreach (DrivingInput d in scratch)
            if (d.Vehicle == vehicle) return d;
        return null;
    }

    /// <summary>Distance between the steered and the fixed axle along the vehicle.</summary>
    private static float Wheelbase(RaycastVehicle v)
    {
        float front = float.MinValue, rear = float.MaxValue;
        foreach (VehicleWheel w in v.Wheels)
        {
            if (w.Steer) front = MathF.Max(front, w.Position.Z);
            else rear = MathF.Min(rear, w.Position.Z);
        }
        return front > float.MinValue && rear < float.MaxValue && front > rear ? front - rear : 3f;
    }
}
