/*
 * Builds a box shape from Size times the object's scale, and asks for a rebuild when Size changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkhaul.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; MarkDirty(); } }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        // Clamped per axis, so a zero or negative extent becomes 0.001.
        Vector3 s = Vector3.Max(Size * scale, new Vector3(0.001f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
