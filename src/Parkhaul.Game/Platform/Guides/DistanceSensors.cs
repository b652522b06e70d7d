using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Platform.Guides;

/// <summary>
/// Parking sensors: rays straight ahead from the front bumper and straight back from the rear one (the
/// trailer's rear when one is coupled), three across the width each, against everything a hit would count on.
/// Reports the nearest obstacle each way, up to <see cref="Range"/>.
/// </summary>
public sealed class DistanceSensors : Component
{
    /// <summary>How far the sensors see (metres); beyond it they read nothing.</summary>
    public float Range = 2.5f;

    /// <summary>Height of the rays above the body box's floor (metres).</summary>
    public float RayHeight = 0.35f;

    public RaycastVehicle? Vehicle;
    public TrailerHitch? Hitch;

    private Func<Collider, bool>? counts;
    private Vector3 bodyMin, bodyMax, trailerMin, trailerMax;
    private Trailer? measuredTrailer;

    /// <summary>Distance to the nearest obstacle ahead of the front bumper and behind the rear; infinity for none.</summary>
    public float Front { get; private set; } = float.PositiveInfinity;
    public float Rear { get; private set; } = float.PositiveInfinity;

    /// <summary>The sensors work only with the parking guide switched on.</summary>
    public bool SwitchedOn { get; private set; }

    public override void OnEnable()
    {
        SwitchedOn = GameData.Instance.GetParkingGuide() != 0;
        GuideGeometry.BoxExtents(GameObject, out bodyMin, out bodyMax);
        measuredTrailer = null;
        counts ??= Counts;
        Front = Rear = float.PositiveInfinity;
    }

    public override void FixedUpdate()
    {
        if (!SwitchedOn) return;
        Measure();
    }

    /// <summary>Casts the rays now (the sensors do it every physics step).</summary>
    public void Measure()
    {
        PhysicsWorld? world = PhysicsWorld.Of(Engine);
        if (world == null) return;
        Transform t = Transform;
        Front = Cast(world, t, bodyMin, bodyMax, front: true);
        if (Hitch?.Coupled is { } trailer)
        {
            if (measuredTrailer != trailer)
            {
                GuideGeometry.BoxExtents(trailer.GameObject, out trailerMin, out trailerMax);
                measuredTrailer = trailer;
            }
            Rear = Cast(world, trailer.Transform, trailerMin, trailerMax, front: false);
        }
        else
        {
            Rear = Cast(world, t, bodyMin, bodyMax, front: false);
        }
    }

    private float Cast(PhysicsWorld world, Transform frame, Vector3 min, Vector3 max, bool front)
    {
        float z = front ? max.Z + 0.12f : min.Z - 0.12f;
        Vector3 dir = frame.TransformDirection(front ? Vector3.UnitZ : -Vector3.UnitZ);
        float y = min.Y + RayHeight;
        float best = float.PositiveInfinity;
        for (int i = -1; i <= 1; i++)
        {
            float x = (min.X + max.X) / 2f + i * (max.X - min.X) * 0.42f;
            // the bumpers stick out 0.2 m; rays start at the bumper's face
            Vector3 origin = frame.TransformPoint(new Vector3(x, y, z + (front ? 0.08f : -0.08f)));
            if (world.Raycast(origin, dir, Range, out RaycastHit hit, Vehicle?.Body, counts) && hit.Distance < best)
                best = hit.Distance;
        }
        return best;
    }

    // what the hit counter would count: solid, not the vehicle or its trailer, not a stop marker
    private bool Counts(Collider c)
    {
        if (c.IsTrigger || c.Tag == Tags.StopCollider) return false;
        Rigidbody? body = c.AttachedRigidbody;
        if (body != null && (body == Vehicle?.Body || body == Hitch?.Coupled?.Body)) return false;
        return true;
    }

    public override void OnCloned(CloneMap map)
    {
        Vehicle = map.Remap(Vehicle);
        Hitch = map.Remap(Hitch);
        counts = null;
    }
}
