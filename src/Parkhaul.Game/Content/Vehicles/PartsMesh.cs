using System.Numerics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>
/// Gathers many small parts of one colour (ribs, rails, straps, legs) into a single mesh, so that a detailed vehicle
/// costs one draw call per colour rather than one per part. Parts are the engine's unit shapes, placed by a matrix.
/// </summary>
public sealed class PartsMesh
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<ushort> indices = new();

    public bool IsEmpty => positions.Count == 0;

    /// <summary>A box of <paramref name="size"/> round <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public PartsMesh Box(Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
        Add(MeshGenerator.Get(MeshKind.Box), Place(size, centre, rotation));

    /// <summary>A cylinder whose axis runs along Z: <paramref name="diameter"/> across, <paramref name="length"/> long.</summary>
    public PartsMesh CylinderAlongZ(Vector3 centre, float diameter, float length) =>
        Add(MeshGenerator.Get(MeshKind.Cylinder),
            Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A cylinder whose axis runs along X (an axle, a wheel's rim).</summary>
    public PartsMesh CylinderAlongX(Vector3 centre, float diameter, float length) =>
        Add(MeshGenerator.Get(MeshKind.Cylinder),
            Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));

    /// <summary>An upright cylinder (a post, a hatch).</summary>
    public PartsMesh CylinderUp(Vector3 centre, float diameter, float height) =>
        Add(MeshGenerator.Get(MeshKind.Cylinder), Matrix4x4.CreateScale(diameter, height, diameter) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A sphere squashed to <paramref name="size"/> (a tank's dished end).</summary>
    public PartsMesh Ellipsoid(Vector3 centre, Vector3 size) =>
        Add(MeshGenerator.Get(MeshKind.Sphere), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));

    public PartsMesh Add(MeshData part, Matrix4x4 placement)
    {
        if (positions.Count + part.VertexCount > ushort.MaxValue)
            throw new InvalidOperationException("Too many parts for one mesh.");
        Matrix4x4.Invert(placement, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        int first = positions.Count;
        for (int i = 0; i < part.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(part.Positions[i], placement));
            Vector3 n = Vector3.TransformNormal(part.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        }
        foreach (ushort index in part.Indices) indices.Add((ushort)(first + index));
        return this;
    }

    public MeshData Build(string name) => new(name, positions.ToArray(), normals.ToArray(), indices.ToArray());

    private static Matrix4x4 Place(Vector3 size, Vector3 centre, Quaternion? rotation) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre);
}
