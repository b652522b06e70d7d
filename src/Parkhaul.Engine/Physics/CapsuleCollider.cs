/*
 * Sizes a Y-aligned capsule from the scaled radius and height, then turns it onto Direction.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkhaul.Engine.Physics;

/// <summary>A capsule whose <see cref="AxialCollider.Height"/> includes its caps.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider() : base(defaultHeight: 2f) { }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        (float along, float across) = AxisScale.Split(scale, Direction);
        float r = MathF.Max(0.001f, Radius * across);
        // CapsuleShape's length excludes the caps: height 2 and radius 0.5 leave 1, and a too
        // small height leaves 0.
        float length = MathF.Max(0f, Height * along - 2f * r);
        return AxisScale.Orient(new CapsuleShape(r, length), Direction);
    }
}
