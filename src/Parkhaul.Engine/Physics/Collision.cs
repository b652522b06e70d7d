using System.Numerics;

namespace Parkhaul.Engine.Physics;

/// <summary>What a collision handler learns about the contact: the other collider and how hard it was.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    /// <summary>The tag of the other collider's own object.</summary>
    public string Tag => Collider.GameObject.Tag;

    public Vector3 RelativeVelocity { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>For physics back ends and tests that raise collisions by hand.</summary>
    public static Collision Create(Collider other, Vector3 relativeVelocity = default, Vector3 point = default,
        Vector3 normal = default) =>
        new() { Collider = other, RelativeVelocity = relativeVelocity, Point = point, Normal = normal };
}
