using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Play;

/// <summary>
/// The vehicle's own camera: follows behind and above the vehicle, turning with its heading but not with its roll
/// or pitch, eased with a frame-rate independent exponential, and pulled in before any static obstacle between the
/// vehicle and the wanted spot, so it never sees from inside a wall.
/// </summary>
public class ChaseCamera : Component
{
    /// <summary>What is followed (the vehicle's root).</summary>
    public Transform? Target;

    /// <summary>Where the camera wants to be, in the vehicle's heading frame: x right, y up, z forward.</summary>
    public Vector3 Offset = new(0f, 3.2f, -8.5f);

    /// <summary>Height above the vehicle's origin that the camera looks at.</summary>
    public float LookHeight = 1.4f;

    /// <summary>How quickly the camera catches up (per second); higher is stiffer.</summary>
    public float FollowSharpness = 5f;
    public float LookSharpness = 10f;

    /// <summary>Gap kept in front of an obstacle, and the nearest the camera comes to the look point.</summary>
    public float WallMargin = 0.4f;
    public float MinDistance = 1.5f;

    private readonly Func<Collider, bool> staticOnly = static c => c.AttachedRigidbody == null;
    private Vector3 smoothPosition;
    private Vector3 smoothFocus;
    private float heading;
    private Rigidbody? body;

    public override void OnEnable() => Snap();

    /// <summary>Jumps to the wanted pose at once (on activation, after a reset or a rewind).</summary>
    public void Snap()
    {
        if (Target == null) return;
        body = Target.GameObject.GetComponent<Rigidbody>();
        heading = Heading();
        smoothFocus = Focus();
        smoothPosition = Desired();
        Place(smoothPosition, smoothFocus);
    }

    public override void LateUpdate()
    {
        if (Target == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;

        float follow = 1f - MathF.Exp(-FollowSharpness * dt);
        float look = 1f - MathF.Exp(-LookSharpness * dt);
        heading = LerpAngle(heading, Heading(), follow);
        smoothFocus = Vector3.Lerp(smoothFocus, Focus(), look);
        smoothPosition = Vector3.Lerp(smoothPosition, Desired(), follow);
        Place(smoothPosition, smoothFocus);
    }

    // The vehicle is drawn between its physics steps; following the same in-between pose keeps the two from
    // juddering against each other when frames come faster than steps.
    private Vector3 TargetPosition() =>
        body != null && body.IsActiveAndEnabled ? body.InterpolatedPosition(Engine.PhysicsAlpha) : Target!.Position;

    private float Heading()
    {
        Vector3 f = body != null && body.IsActiveAndEnabled
            ? Vector3.Transform(Vector3.UnitZ, body.InterpolatedRotation(Engine.PhysicsAlpha))
            : Target!.Forward;
        return MathF.Atan2(f.X, f.Z);
    }

    private Vector3 Focus() => TargetPosition() + new Vector3(0f, LookHeight, 0f);

    private Vector3 Desired() =>
        TargetPosition() + Vector3.Transform(Offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));

    /// <summary>Puts the camera at <paramref name="wanted"/>, or nearer the focus when a wall is in the way.</summary>
    private void Place(Vector3 wanted, Vector3 focus)
    {
        Vector3 position = wanted;
        Vector3 toCamera = wanted - focus;
        float distance = toCamera.Length();
        PhysicsWorld? world = PhysicsWorld.Of(Engine);
        if (world != null && distance > 1e-4f)
        {
            Vector3 dir = toCamera / distance;
            if (world.Raycast(focus, dir, distance + WallMargin, out RaycastHit hit, null, staticOnly))
                position = focus + dir * MathF.Max(MinDistance, hit.Distance - WallMargin);
        }
        Transform.SetPositionAndRotation(position, Orientation.LookRotation(focus - position, Vector3.UnitY));
    }

    private static float LerpAngle(float from, float to, float t)
    {
        float delta = to - from;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta < -MathF.PI) delta += 2f * MathF.PI;
        return from + delta * t;
    }
}
