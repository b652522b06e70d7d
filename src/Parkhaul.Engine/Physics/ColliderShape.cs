using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkhaul.Engine.Physics;

/// <summary>
/// A collider's shape inside its body, offset and turned to where the collider's object sits. Jitter shapes
/// carry no tag, so this subclass points back at the collider that made it.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix orientation)
        : base(inner, in translation, in orientation)
    {
        Collider = collider;
        IsTriggerShape = collider.IsTrigger;
    }

    public Collider Collider { get; }

    /// <summary>Fixed at build time; a trigger switch rebuilds the shape.</summary>
    public bool IsTriggerShape { get; }
}
