using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Parkhaul.Engine.Physics;

/// <summary>
/// A ball-and-socket joint between two bodies (a trailer's kingpin in a tractor's fifth wheel). It ends with
/// <see cref="Remove"/>, or by itself when either body leaves the world (its object is deactivated).
/// </summary>
public sealed class BallSocketJoint
{
    private readonly PhysicsWorld world;
    private RigidBody? bodyA, bodyB;
    private BallSocket? constraint;

    // made ahead of the joint it will be (see PhysicsWorld.ReserveJoint); holds nothing until bound
    internal BallSocketJoint(PhysicsWorld world) => this.world = world;

    internal void Bind(Rigidbody a, Rigidbody b, BallSocket constraint)
    {
        A = a;
        B = b;
        bodyA = a.Body!;
        bodyB = b.Body!;
        this.constraint = constraint;
    }

    public Rigidbody? A { get; private set; }
    public Rigidbody? B { get; private set; }

    /// <summary>Still holding: not removed, and both bodies are the ones it was made with.</summary>
    public bool IsValid => constraint is { IsValid: true } && ReferenceEquals(A?.Body, bodyA) && ReferenceEquals(B?.Body, bodyB);

    /// <summary>Moves the joint's points (given in world space; each is kept fixed on its own body from now on).</summary>
    public void SetAnchors(Vector3 worldOnA, Vector3 worldOnB)
    {
        if (!IsValid) return;
        constraint!.Anchor1 = worldOnA.ToJ();
        constraint.Anchor2 = worldOnB.ToJ();
    }

    /// <summary>The joint's point on each body, in world space.</summary>
    public Vector3 WorldAnchorA => IsValid ? constraint!.Anchor1.ToV() : Vector3.Zero;
    public Vector3 WorldAnchorB => IsValid ? constraint!.Anchor2.ToV() : Vector3.Zero;

    public void Remove()
    {
        if (IsValid) world.Jitter.Remove(constraint!);
        constraint = null;
    }
}
