using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Platform.Traffic;

/// <summary>
/// The patch of ground a vehicle covers, in its own space: a rectangle across (X) and along (Z) round a centre.
/// Traffic keeps its distance from these; heights do not matter on the road.
/// </summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 HalfSize)
{
    [ThreadStatic] private static List<BoxCollider>? scratch;   // per thread: headless tests run scenes side by side

    /// <summary>What the solid box colliders of <paramref name="root"/>'s tree cover, in its space.</summary>
    public static Footprint Of(GameObject root)
    {
        List<BoxCollider> boxes = scratch ??= new List<BoxCollider>(16);
        boxes.Clear();
        root.GetComponentsInChildren(boxes);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        Transform rt = root.Transform;
        foreach (BoxCollider box in boxes)
        {
            if (box.IsTrigger) continue;
            Transform bt = box.Transform;
            Vector3 h = box.Size / 2;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) != 0 ? h.X : -h.X, (corner & 2) != 0 ? h.Y : -h.Y, (corner & 4) != 0 ? h.Z : -h.Z);
                Vector3 p = rt.InverseTransformPoint(bt.TransformPoint(box.Center + local));
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }
        boxes.Clear();
        if (min.X > max.X) return new Footprint(Vector2.Zero, new Vector2(0.5f));
        return new Footprint((min + max) / 2, (max - min) / 2);
    }

    /// <summary>This footprint where <paramref name="t"/> stands now.</summary>
    public GroundRect InWorld(Transform t)
    {
        Vector3 forward = t.Forward;
        Vector2 along = new(forward.X, forward.Z);
        along = along.LengthSquared() > 1e-8f ? Vector2.Normalize(along) : Vector2.UnitY;
        Vector3 centre = t.TransformPoint(new Vector3(Centre.X, 0, Centre.Y));
        return new GroundRect(new Vector2(centre.X, centre.Z), along, HalfSize);
    }
}

/// <summary>A footprint placed on the ground: centre and heading in world X/Z.</summary>
public readonly struct GroundRect
{
    public GroundRect(Vector2 centre, Vector2 along, Vector2 halfSize)
    {
        Centre = centre;
        Along = along;
        HalfSize = halfSize;
        Radius = halfSize.Length();
    }

    public Vector2 Centre { get; }

    /// <summary>Unit vector of the vehicle's forward direction.</summary>
    public Vector2 Along { get; }

    /// <summary>Half the width (X) and half the length (Y).</summary>
    public Vector2 HalfSize { get; }

    /// <summary>Of the circle round the rectangle.</summary>
    public float Radius { get; }

    /// <summary>The two rectangles share some ground (tested along the four edge directions).</summary>
    public bool Overlaps(GroundRect other) =>
        !Separated(other, Along) && !Separated(other, Across) && !Separated(other, other.Along) && !Separated(other, other.Across);

    /// <summary>Unit vector across the rectangle (to the vehicle's left).</summary>
    public Vector2 Across => new(Along.Y, -Along.X);

    private bool Separated(GroundRect other, Vector2 axis)
    {
        float distance = MathF.Abs(Vector2.Dot(other.Centre - Centre, axis));
        return distance > Reach(axis) + other.Reach(axis);
    }

    // Half the rectangle's extent along a unit axis.
    private float Reach(Vector2 axis) =>
        MathF.Abs(Vector2.Dot(Along, axis)) * HalfSize.Y + MathF.Abs(Vector2.Dot(Across, axis)) * HalfSize.X;

    /// <summary>The point lies within <paramref name="margin"/> of the rectangle (measured along its own axes).</summary>
    public bool Contains(Vector2 point, float margin)
    {
        Vector2 d = point - Centre;
        float lengthwise = Vector2.Dot(d, Along);
        float across = Vector2.Dot(d, Across);
        return MathF.Abs(lengthwise) <= HalfSize.Y + margin && MathF.Abs(across) <= HalfSize.X + margin;
    }
}
