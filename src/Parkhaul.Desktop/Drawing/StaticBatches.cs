using System.Numerics;
using Parkhaul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// The level's static geometry as a few big GPU meshes (merged by <see cref="StaticMerge"/>), remade whenever the
/// set of active static renderers (or a material) changes: a level activating, a prop switched off. A merge made
/// ahead, off the main thread, is taken as it is when it still matches; only the upload is left.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const int SpareBatches = 16;

    private readonly List<Batch> batches = new(64);
    private readonly List<Batch> spare = new(64);
    private StaticMerge merge = new();
    private StaticMerge? ahead;
    private int builtVersion = -1;
    private int builtMaterialStamp = -1;

    public StaticBatches()
    {
        // made ahead: a merge in play that needs a batch more than the last one (a bay appearing) allocates nothing
        for (int i = 0; i < SpareBatches; i++) spare.Add(new Batch());
    }

    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>The surface kinds the batches wear, one bit per kind.</summary>
    public uint SurfaceMask { get; private set; }

    public sealed class Batch
    {
        public Mesh Mesh;
        public Vector3 Centre;
        public float Radius;
        public bool HiddenOnMinimap;

        /// <summary>Glass and the like: drawn with the sun's highlight per pixel.</summary>
        public bool Shiny;
    }

    /// <summary>A merge made while the scene was prepared; used by the next refresh if nothing changed since.</summary>
    public void MergedAhead(StaticMerge merged) => ahead = merged;

    /// <summary>Rebuilds when the registry says the static set changed; true if it did.</summary>
    public bool Refresh(RenderRegistry registry)
    {
        if (registry.StaticVersion == builtVersion && Parkhaul.Engine.Rendering.Material.ChangeStamp == builtMaterialStamp)
            return false;
        // the merge made ahead is kept as this one's: its vertex lists are reused by the next merges
        if (ahead != null && ahead.Matches(registry)) merge = ahead;
        else merge.Run(registry);
        ahead = null;
        builtVersion = merge.Version;
        builtMaterialStamp = merge.MaterialStamp;
        Upload(merge);
        return true;
    }

    private void Upload(StaticMerge source)
    {
        Unload();
        SurfaceMask = 0;
        IReadOnlyList<(MeshMerger Mesh, bool HiddenOnMinimap, bool Shiny)> lists = source.Lists;
        for (int i = 0; i < lists.Count; i++)
        {
            (MeshMerger b, bool hidden, bool shiny) = lists[i];
            Mesh mesh = GpuMeshes.Upload(b.Positions.AsSpan(0, b.Count), b.Normals.AsSpan(0, b.Count),
                b.Colors.AsSpan(0, b.Count), b.Indices.AsSpan(0, b.IndexCount), b.TexCoords.AsSpan(0, b.Count),
                b.Surfaces.AsSpan(0, b.Count), b.Emissions.AsSpan(0, b.Count));
            SurfaceMask |= b.SurfaceMask;
            Vector3 centre = (b.Min + b.Max) / 2;
            Batch batch = spare.Count > 0 ? spare[^1] : new Batch();
            if (spare.Count > 0) spare.RemoveAt(spare.Count - 1);
            batch.Mesh = mesh;
            batch.Centre = centre;
            batch.Radius = (b.Max - centre).Length();
            batch.HiddenOnMinimap = hidden;
            batch.Shiny = shiny;
            batches.Add(batch);
        }
    }

    private void Unload()
    {
        foreach (Batch b in batches) UnloadMesh(b.Mesh);
        spare.AddRange(batches);
        batches.Clear();
    }

    public void Dispose() => Unload();
}
