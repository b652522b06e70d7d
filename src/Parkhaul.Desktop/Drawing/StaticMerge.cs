using System.Numerics;
using Parkhaul.Engine.Rendering;
using EMaterial = Parkhaul.Engine.Rendering.Material;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// The CPU half of the static batches: the active static renderers merged into vertex lists with their colours
/// baked in, one list per square of the ground (split where a list would outgrow 16-bit indices), so that culling
/// still works. Shiny materials (glass, polished metal) get lists of their own, drawn with the sun's highlight per
/// pixel; the rest are lit per vertex. No GL in here, so the first scene's merge runs on a worker while the window
/// opens; the lists are kept and reused by the next merge, each for the square it held before, so that a merge again
/// after a small change (a bay shown) finds its lists already big enough and allocates nothing.
/// </summary>
internal sealed class StaticMerge
{
    public const float CellSize = 60f;

    /// <summary>A material at least this shiny is merged into a list drawn with its highlight per pixel.</summary>
    public const float ShinyFrom = 0.45f;
    private const int MaxVertices = 60000;   // ushort indices

    private readonly Dictionary<(int, int, bool, bool), MeshMerger> open = new();
    private readonly List<MeshMerger> spare = new(64);   // sized ahead: the first merge again grows nothing
    private readonly List<(MeshMerger Mesh, bool HiddenOnMinimap, bool Shiny)> lists = new();

    /// <summary>The merged lists of the last <see cref="Run"/>.</summary>
    public IReadOnlyList<(MeshMerger Mesh, bool HiddenOnMinimap, bool Shiny)> Lists => lists;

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
        foreach ((MeshMerger m, bool _, bool _) in lists) Recycle(m);
        lists.Clear();
        IReadOnlyList<MeshRenderer> renderers = registry.StaticRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            Matrix4x4 world = r.WorldMatrix;
            Vector3 centre = Vector3.Transform(Vector3.Zero, world);
            var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), r.HiddenOnMinimap,
                r.Material.Specular >= ShinyFrom);
            if (!open.TryGetValue(key, out MeshMerger? builder))
            {
                builder = Take(key);
                open[key] = builder;
            }
            if (builder.Count + r.Mesh.VertexCount > MaxVertices)
            {
                lists.Add((builder, key.Item3, key.Item4));
                builder = Take(key);
                open[key] = builder;
            }
            builder.Add(r.Mesh, world, r.Color.ToRaylib(), r.Material);
        }
        foreach (KeyValuePair<(int, int, bool, bool), MeshMerger> pair in open)
            if (pair.Value.Count > 0) lists.Add((pair.Value, pair.Key.Item3, pair.Key.Item4));
            else Recycle(pair.Value);
        open.Clear();
    }

    // the square's own list from the last merge if it is spare, else the biggest spare one
    private MeshMerger Take((int, int, bool, bool) key)
    {
        int pick = -1;
        for (int i = 0; i < spare.Count; i++)
        {
            if (spare[i].Key == key && !spare[i].Split)
            {
                pick = i;
                break;
            }
            if (pick < 0 || spare[i].Positions.Length > spare[pick].Positions.Length) pick = i;
        }
        MeshMerger m;
        if (pick < 0) m = new MeshMerger();
        else
        {
            m = spare[pick];
            spare[pick] = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        m.Split = open.TryGetValue(key, out MeshMerger? full) && full != m;
        m.Key = key;
        return m;
    }

    private void Recycle(MeshMerger m)
    {
        m.Clear();
        spare.Add(m);
    }
}
