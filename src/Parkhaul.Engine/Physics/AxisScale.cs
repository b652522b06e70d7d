/*
 * Fits Y-aligned shapes to any axis: Split gives the scales for sizing the shape, and Orient then
 * turns the finished shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkhaul.Engine.Physics;

/// <summary>Jitter's capsules and cylinders run along Y; these helpers turn them onto another axis.</summary>
internal static class AxisScale
{
    /// <summary>
    /// The cross-section must stay round, so the larger cross scale wins: (2, 3, 4) on X gives
    /// along 2, across 4.
    /// </summary>
    public static (float along, float across) Split(Vector3 scale, ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
        ColliderAxis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
        _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
    };

    public static RigidBodyShape Orient(RigidBodyShape shape, ColliderAxis axis)
    {
        if (axis == ColliderAxis.Y) return shape;
        // A quarter turn about Z takes Y onto X; one about X takes it onto Z.
        JMatrix turn = axis == ColliderAxis.X
            ? JMatrix.CreateRotationZ(MathF.PI / 2f)
            : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(shape, turn);
    }
}
