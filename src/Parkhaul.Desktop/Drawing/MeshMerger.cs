using System.Numerics;
using Parkhaul.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// Collects meshes in world space into one vertex and index list (CPU only): positions and normals
/// transformed, colours baked into the vertices, windings kept outward under mirrored scales.
/// </summary>
internal sealed class MeshMerger
{
    public Vector3[] Positions = new Vector3[1024];
    public Vector3[] Normals = new Vector3[1024];
    public RColor[] Colors = new RColor[1024];
    public ushort[] Indices = new ushort[2048];
    public int Count, IndexCount;
    public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);

    public void Clear()
    {
        Count = IndexCount = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    public void Add(MeshData mesh, Matrix4x4 world, RColor color)
    {
        Grow(Count + mesh.VertexCount, IndexCount + mesh.Indices.Length);
        Matrix4x4.Invert(world, out Matrix4x4 inv);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
        int baseVertex = Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = Vector3.Transform(mesh.Positions[i], world);
            Positions[Count] = p;
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            Normals[Count] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            Colors[Count] = color;
            Min = Vector3.Min(Min, p);
            Max = Vector3.Max(Max, p);
            Count++;
        }
        // a mirrored (negative) scale flips the winding; keep faces outward
        bool flip = world.GetDeterminant() < 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Indices[IndexCount++] = (ushort)(baseVertex + mesh.Indices[i]);
            Indices[IndexCount++] = (ushort)(baseVertex + mesh.Indices[flip ? i + 2 : i + 1]);
            Indices[IndexCount++] = (ushort)(baseVertex + mesh.Indices[flip ? i + 1 : i + 2]);
        }
    }

    private void Grow(int vertices, int indices)
    {
        if (vertices > Positions.Length)
        {
            int n = Math.Max(vertices, Positions.Length * 2);
            Array.Resize(ref Positions, n);
            Array.Resize(ref Normals, n);
            Array.Resize(ref Colors, n);
        }
        if (indices > Indices.Length) Array.Resize(ref Indices, Math.Max(indices, Indices.Length * 2));
    }
}
