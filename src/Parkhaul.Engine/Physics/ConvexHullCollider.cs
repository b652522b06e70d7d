using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkhaul.Engine.Physics;

/// <summary>The convex hull of <see cref="Points"/> (in the collider object's space, around <see cref="Collider.Center"/>).</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] points = [];

    /// <summary>At least four points that are not all in one plane; fewer fall back to a small box.</summary>
    public Vector3[] Points
    {
        get => points;
        set { points = value ?? []; MarkDirty(); }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (points.Length < 4)
        {
            Log.Warning($"Convex hull on '{Name}' has {points.Length} points; using a 0.1 m box instead.");
            return new BoxShape(0.1f);
        }
        var scaled = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) scaled[i] = (points[i] * scale).ToJ();
        // The point cloud centres itself by default; keep the points where they were given.
        var cloud = new PointCloudShape(scaled) { Shift = JVector.Zero };
        cloud.UpdateShape();
        return cloud;
    }
}
