using System.Numerics;

namespace Parkhaul.Engine.Physics;

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    /// <summary>The body the collider belongs to; none for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
