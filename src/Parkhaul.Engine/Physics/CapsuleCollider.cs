using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkhaul.Engine.Physics;

/// <summary>A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private ColliderAxis direction = ColliderAxis.Y;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; MarkDirty(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; MarkDirty(); } }
    }

    public ColliderAxis Direction
    {
        get => direction;
        set { if (direction != value) { direction = value; MarkDirty(); } }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        (float along, float across) = AxisScale.Split(scale, Direction);
        float r = MathF.Max(0.001f, Radius * across);
        float length = MathF.Max(0f, Height * along - 2f * r);
        return AxisScale.Orient(new CapsuleShape(r, length), Direction);
    }
}
