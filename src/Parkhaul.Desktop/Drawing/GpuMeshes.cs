using System.Numerics;
using Parkhaul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Drawing;

/// <summary>Uploads the engine's mesh data once and keeps the GPU copy per mesh.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<MeshData, Mesh> uploaded = new();

    public Mesh Get(MeshData data)
    {
        if (uploaded.TryGetValue(data, out Mesh mesh)) return mesh;
        mesh = Upload(data.Positions, data.Normals, null, data.Indices);
        uploaded[data] = mesh;
        return mesh;
    }

    /// <summary>A mesh from arrays (colours optional: merged static geometry bakes them in).</summary>
    public static Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Raylib_cs.Color> colors, ReadOnlySpan<ushort> indices)
    {
        var mesh = new Mesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        if (!colors.IsEmpty)
        {
            mesh.AllocColors();
            colors.CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh m in uploaded.Values) UnloadMesh(m);
        uploaded.Clear();
    }
}
