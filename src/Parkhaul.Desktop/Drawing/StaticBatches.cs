using System.Numerics;
using Parkhaul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EMaterial = Parkhaul.Engine.Rendering.Material;
using RColor = Raylib_cs.Color;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// The level's static geometry merged into a few big meshes with the colours baked into the vertices, one
/// group per square of the ground so that culling still works. Rebuilt whenever the set of active static
/// renderers (or a material) changes: a level activating, a prop switched off.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    public const float CellSize = 60f;
    private const int MaxVertices = 60000;   // ushort indices

    private readonly List<Batch> batches = new();
    private readonly Dictionary<(int, int, bool), MeshMerger> builders = new();
    private int builtVersion = -1;
    private int builtMaterialStamp = -1;

    public IReadOnlyList<Batch> Batches => batches;

    public sealed class Batch
    {
        public Mesh Mesh;
        public Vector3 Centre;
        public float Radius;
        public bool HiddenOnMinimap;
    }

    /// <summary>Rebuilds when the registry says the static set changed; true if it did.</summary>
    public bool Refresh(RenderRegistry registry)
    {
        if (registry.StaticVersion == builtVersion && EMaterial.ChangeStamp == builtMaterialStamp) return false;
        builtVersion = registry.StaticVersion;
        builtMaterialStamp = EMaterial.ChangeStamp;
        Rebuild(registry.StaticRenderers);
        return true;
    }

    private void Rebuild(IReadOnlyList<MeshRenderer> renderers)
    {
        Unload();
        foreach (MeshMerger b in builders.Values) b.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            Matrix4x4 world = r.WorldMatrix;
            Vector3 centre = Vector3.Transform(Vector3.Zero, world);
            var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), r.HiddenOnMinimap);
            if (!builders.TryGetValue(key, out MeshMerger? builder))
            {
                builder = new MeshMerger();
                builders[key] = builder;
            }
            if (builder.Count + r.Mesh.VertexCount > MaxVertices)
            {
                Flush(builder, key.Item3);
                builder.Clear();
            }
            builder.Add(r.Mesh, world, r.Color.ToRaylib());
        }
        foreach (KeyValuePair<(int, int, bool), MeshMerger> pair in builders)
        {
            if (pair.Value.Count > 0) Flush(pair.Value, pair.Key.Item3);
            pair.Value.Clear();
        }
    }

    private void Flush(MeshMerger b, bool hidden)
    {
        Mesh mesh = GpuMeshes.Upload(b.Positions.AsSpan(0, b.Count), b.Normals.AsSpan(0, b.Count),
            b.Colors.AsSpan(0, b.Count), b.Indices.AsSpan(0, b.IndexCount));
        Vector3 centre = (b.Min + b.Max) / 2;
        batches.Add(new Batch
        {
            Mesh = mesh, Centre = centre, Radius = (b.Max - centre).Length(), HiddenOnMinimap = hidden,
        });
    }

    private void Unload()
    {
        foreach (Batch b in batches) UnloadMesh(b.Mesh);
        batches.Clear();
    }

    public void Dispose() => Unload();
}
