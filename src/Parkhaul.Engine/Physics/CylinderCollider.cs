using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkhaul.Engine.Physics;

/// <summary>A cylinder of <see cref="Height"/> and <see cref="Radius"/> along <see cref="Direction"/>.</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 1f;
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
        return AxisScale.Orient(new CylinderShape(MathF.Max(0.001f, Height * along), MathF.Max(0.001f, Radius * across)),
            Direction);
    }
}
