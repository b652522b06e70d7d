using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkhaul.Engine.Physics;

/// <summary>
/// A collider's shape inside its body, offset and turned to where the collider's object sits. Jitter shapes
/// carry no tag, so this subclass points back at the collider that made it.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    /// <param name="orientation">A rotation only (no scale or shear): ray casts undo it with its transpose.</param>
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix orientation)
        : base(inner, in translation, in orientation)
    {
        Collider = collider;
        IsTriggerShape = collider.IsTrigger;
    }

    public Collider Collider { get; }

    /// <summary>Fixed at build time; a trigger switch rebuilds the shape.</summary>
    public bool IsTriggerShape { get; }

    /// <summary>
    /// Casts in the inner shape's own frame, so a box (the ground, roads, kerbs, walls: what wheel rays meet) is
    /// answered by its exact slab test instead of the general convex query a transformed shape would get.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        JMatrix rotation = Transformation;
        JVector innerOrigin = JVector.TransposedTransform(origin - Translation, rotation);
        JVector innerDirection = JVector.TransposedTransform(direction, rotation);
        bool hit = OriginalShape.LocalRayCast(innerOrigin, innerDirection, out JVector innerNormal, out lambda);
        normal = JVector.Transform(innerNormal, rotation);
        return hit;
    }
}
