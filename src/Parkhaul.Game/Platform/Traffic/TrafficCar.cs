using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Platform.Traffic;

/// <summary>
/// One road vehicle driving round its route at its own cruising speed: slower into bends, and slowing to a stop
/// a gap short of anything in its way (the player's vehicle and trailer, other traffic), moving on once the way
/// is clear. Its body is kinematic and driven through its velocity, so what it touches feels it move.
/// </summary>
public sealed class TrafficCar : Component
{
    /// <summary>Bumper to bumper, metres, when held up.</summary>
    public const float StopGap = 2.5f;

    /// <summary>How hard it slows for a bend or a queue, m/s².</summary>
    public const float Braking = 2.5f;

    /// <summary>The most it brakes when something turns up close ahead; closer than that it stands at once.</summary>
    public const float HardBraking = 6f;

    public const float Acceleration = 1.8f;

    /// <summary>Room it wants beside its own width for whatever it passes.</summary>
    public const float SideMargin = 0.4f;

    // the slowest it takes a bend, as a share of its cruising speed
    private const float SharpBendShare = 0.45f;

    public TrafficPath? Path;
    public TrafficSpawner? Spawner;
    public float CruiseSpeed = 6f;

    /// <summary>Where its middle is along the route, metres.</summary>
    public float Distance;

    public Footprint Footprint;

    /// <summary>Its place in the spawner's list.</summary>
    public int Index;

    private Rigidbody? body;
    private TrafficPath.Walker walker;

    public float Speed { get; private set; }

    /// <summary>Something is in its way within the distance it looks ahead.</summary>
    public bool IsHeldUp { get; private set; }

    /// <summary>What is in its way is the player's vehicle (or its trailer): the car gives way to it.</summary>
    public bool IsWaitingForPlayer { get; private set; }

    public float HalfLength => Footprint.HalfSize.Y;
    public float HalfWidth => Footprint.HalfSize.X;

    /// <summary>How far ahead of its front it looks for things in its way.</summary>
    public float LookAhead => StopGap + CruiseSpeed * CruiseSpeed / (2 * Braking) + 3f;

    public Rigidbody? Body => body;

    /// <summary>Where it is on its route, to walk on from.</summary>
    public TrafficPath.Walker Place => walker;

    /// <summary>The ground it covers, as of the end of the last step (kept, so that nobody works it out again).</summary>
    public GroundRect Ground { get; private set; }

    public override void Awake() => body = GetComponent<Rigidbody>();

    public override void OnCloned(CloneMap map)
    {
        body = null;
        Spawner = null;
    }

    /// <summary>Stands it on its route at <see cref="Distance"/>, facing the way the route runs.</summary>
    public void PlaceOnPath()
    {
        if (Path == null) return;
        walker = Path.WalkFrom(Distance);
        Distance = walker.Distance;
        Transform.SetPositionAndRotation(Path.PointAt(Distance), Heading(Path.DirectionAt(Distance)));
        Ground = Footprint.InWorld(Transform);
    }

    public override void FixedUpdate()
    {
        if (Path == null || body == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        // Distance may have been set from outside since the last step
        if (walker.Distance != Distance) walker = Path.WalkFrom(Distance);

        float look = LookAhead;
        bool byPlayer = false;
        float free = Spawner?.FreeDistanceAhead(this, look, out byPlayer) ?? look;
        IsHeldUp = free < look;
        IsWaitingForPlayer = IsHeldUp && byPlayer;
        float room = free - StopGap;
        float forRoom = room > 0 ? MathF.Sqrt(2 * Braking * room) : 0f;
        float target = MathF.Min(MathF.Min(CruiseSpeed, forRoom), BendSpeed());
        if (target >= Speed) Speed = MathF.Min(target, Speed + Acceleration * dt);
        else if (Speed * Speed / (2 * HardBraking) >= room) Speed = target;   // too close to slow down: stand now
        else Speed = MathF.Max(target, Speed - HardBraking * dt);

        Vector3 position = Path.Walk(ref walker, Speed * dt);
        Distance = walker.Distance;
        Vector3 direction = Path.DirectionAt(walker);
        Drive(position, direction, dt);
        // where the step takes it (the footprint's centre is on the car's middle line)
        var along = Vector2.Normalize(new Vector2(direction.X, direction.Z));
        Vector2 middle = new Vector2(position.X, position.Z) + along * Footprint.Centre.Y;
        Ground = new GroundRect(middle + new Vector2(along.Y, -along.X) * Footprint.Centre.X, along, Footprint.HalfSize);
    }

    private float BendSpeed()
    {
        float angle = Path!.BendAt(walker);
        return CruiseSpeed * (1f - (1f - SharpBendShare) * MathF.Min(1f, angle / (MathF.PI / 2)));
    }

    // Reaches the pose by the end of the step through its velocity, so contacts see the motion.
    private void Drive(Vector3 position, Vector3 direction, float dt)
    {
        Rigidbody b = body!;
        b.Velocity = (position - Transform.Position) / dt;
        Vector3 forward = Transform.Forward;
        float turn = Yaw(direction) - MathF.Atan2(forward.X, forward.Z);
        if (turn > MathF.PI) turn -= MathF.Tau;
        else if (turn < -MathF.PI) turn += MathF.Tau;
        b.AngularVelocity = new Vector3(0, turn / dt, 0);
    }

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z);

    private static Quaternion Heading(Vector3 direction) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw(direction));
}
