/*
 * Builds a Jitter sphere from the radius and scale, and marks itself dirty when the radius
 * changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkhaul.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; MarkDirty(); } }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        // The largest axis wins: radius 0.5 at scale (1, 2, 3) gives 1.5.
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(MathF.Max(0.001f, Radius * s));
    }
}
