using System.Numerics;

namespace Parkhaul.Engine.Physics;

internal enum PhysicsEventKind
{
    CollisionEnter,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}

/// <summary>One event of a step, queued during the step and dispatched after it.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A;
    public Collider B;
    public Vector3 Point;
    public Vector3 Normal;          // pushes B away from A
    public Vector3 RelativeVelocity; // velocity of A's point relative to B's
}

/// <summary>Two colliders that overlap; for trigger pairs A is the trigger (the lower id when both are).</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A;
    public readonly Collider B;

    public ColliderPair(Collider a, Collider b)
    {
        A = a;
        B = b;
    }

    public static ColliderPair Make(Collider trigger, Collider other)
    {
        if (other.IsTrigger && other.Id < trigger.Id) return new ColliderPair(other, trigger);
        return new ColliderPair(trigger, other);
    }

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    // Ids, not object hashes: the enumeration order (and so the event order) is the same in every run.
    public override int GetHashCode() => unchecked(A.Id * 73856093 ^ B.Id * 19349663);
}
