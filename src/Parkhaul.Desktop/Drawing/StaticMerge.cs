using System.Numerics;
using Parkhaul.Engine.Rendering;
using EMaterial = Parkhaul.Engine.Rendering.Material;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// The CPU half of the static batches: the active static renderers merged into vertex lists with their colours
/// baked in, one list per square of the ground (split where a list would outgrow 16-bit indices), so that culling
/// still works. No GL in here, so the first scene's merge runs on a worker while the window opens; the lists are
/// kept and reused by the next merge.
/// </summary>
internal sealed class StaticMerge
{
    public const float CellSize = 60f;
    private const int MaxVertices = 60000;   // ushort indices

    private readonly Dictionary<(int, int, bool), MeshMerger> open = new();
    private readonly List<MeshMerger> spare = new();
    private readonly List<(MeshMerger Mesh, bool HiddenOnMinimap)> lists = new();

    /// <summary>The merged lists of the last <see cref="Run"/>.</summary>
    public IReadOnlyList<(MeshMerger Mesh, bool HiddenOnMinimap)> Lists => lists;

    /// <summary>The registry's static version and the materials' stamp the lists were made from.</summary>
    public int Version { get; private set; } = -1;
    public int MaterialStamp { get; private set; } = -1;

    /// <summary>Whether the lists still show what the registry holds.</summary>
    public bool Matches(RenderRegistry registry) =>
        registry.StaticVersion == Version && EMaterial.ChangeStamp == MaterialStamp;

    public void Run(RenderRegistry registry)
    {
        Version = registry.StaticVersion;
        MaterialStamp = EMaterial.ChangeStamp;
        foreach ((MeshMerger m, bool _) in lists) Recycle(m);
        lists.Clear();
        IReadOnlyList<MeshRenderer> renderers = registry.StaticRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            Matrix4x4 world = r.WorldMatrix;
            Vector3 centre = Vector3.Transform(Vector3.Zero, world);
            var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), r.HiddenOnMinimap);
            if (!open.TryGetValue(key, out MeshMerger? builder))
            {
                builder = Take();
                open[key] = builder;
            }
            if (builder.Count + r.Mesh.VertexCount > MaxVertices)
            {
                lists.Add((builder, key.Item3));
                builder = Take();
                open[key] = builder;
            }
            builder.Add(r.Mesh, world, r.Color.ToRaylib(), r.Material);
        }
        foreach (KeyValuePair<(int, int, bool), MeshMerger> pair in open)
            if (pair.Value.Count > 0) lists.Add((pair.Value, pair.Key.Item3));
            else Recycle(pair.Value);
        open.Clear();
    }

    private MeshMerger Take()
    {
        if (spare.Count == 0) return new MeshMerger();
        MeshMerger m = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        return m;
    }

    private void Recycle(MeshMerger m)
    {
        m.Clear();
        spare.Add(m);
    }
}
