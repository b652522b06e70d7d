/*
 * Sizes a Y-aligned cylinder from the scaled height and radius, then turns it onto Direction.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkhaul.Engine.Physics;

/// <summary>A cylinder of <see cref="AxialCollider.Height"/> and <see cref="AxialCollider.Radius"/>.</summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider() : base(defaultHeight: 1f) { }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        (float along, float across) = AxisScale.Split(scale, Direction);
        // Height is passed whole, as there are no caps to subtract; both sizes stay at least
        // 0.001.
        return AxisScale.Orient(new CylinderShape(MathF.Max(0.001f, Height * along), MathF.Max(0.001f, Radius * across)),
            Direction);
    }
}
