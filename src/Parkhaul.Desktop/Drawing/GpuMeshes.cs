using System.Numerics;
using System.Runtime.InteropServices;
using Parkhaul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// Uploads the engine's mesh data once and keeps the GPU copy per mesh. Meshes the game builds itself (a
/// parking outline per level) are let go once nothing has drawn them for a while, so reloading levels
/// does not pile up GPU memory; the shared generated shapes stay.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private const long UnusedFrames = 600;
    private const long SweepEveryFrames = 300;

    // room for a level's meshes from the start: a mesh first drawn in play (a spot revealed) adds no managed memory
    private readonly Dictionary<MeshData, Entry> uploaded = new(256);
    private readonly List<MeshData> stale = new(64);
    private long frame;

    private struct Entry
    {
        public Mesh Mesh;
        public long LastUsed;
        public int Version;
    }

    public Mesh Get(MeshData data)
    {
        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(uploaded, data, out bool exists);
        if (!exists)
        {
            e.Mesh = Upload(data.Positions, data.Normals, null, data.Indices, data.TexCoords);
            e.Version = data.Version;
        }
        else if (e.Version != data.Version)
        {
            // a mesh rewritten in place (the parking guide's dots): same size, new positions
            e.Version = data.Version;
            fixed (Vector3* p = data.Positions) UpdateMeshBuffer(e.Mesh, 0, p, data.Positions.Length * sizeof(Vector3), 0);
        }
        e.LastUsed = frame;
        return e.Mesh;
    }

    /// <summary>Once per drawn frame.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        foreach (KeyValuePair<MeshData, Entry> pair in uploaded)
            if (pair.Key.Kind == MeshKind.Custom && frame - pair.Value.LastUsed > UnusedFrames) stale.Add(pair.Key);
        foreach (MeshData m in stale)
        {
            UnloadMesh(uploaded[m].Mesh);
            uploaded.Remove(m);
        }
        stale.Clear();
    }

    /// <summary>
    /// A mesh from arrays. Colours, texture coordinates, and the material carried per vertex (texture cell and
    /// shine in the second coordinates, glow in the tangents) are optional: merged static geometry bakes them in.
    /// </summary>
    public static Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Raylib_cs.Color> colors, ReadOnlySpan<ushort> indices, ReadOnlySpan<Vector2> texCoords = default,
        ReadOnlySpan<Vector2> surfaces = default, ReadOnlySpan<Vector4> emissions = default)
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
        if (!texCoords.IsEmpty)
        {
            mesh.AllocTexCoords();
            texCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        }
        if (!surfaces.IsEmpty)
        {
            mesh.AllocTexCoords2();
            surfaces.CopyTo(mesh.TexCoords2As<Vector2>());
        }
        if (!emissions.IsEmpty)
        {
            mesh.AllocTangents();
            emissions.CopyTo(mesh.TangentsAs<Vector4>());
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Entry e in uploaded.Values) UnloadMesh(e.Mesh);
        uploaded.Clear();
    }
}
