using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Platform.Guides;

/// <summary>
/// A row of the guide's flat dots of one colour as one mesh on one renderer, so that a path costs one draw: the
/// dots move by rewriting the mesh's positions in place, which allocates nothing.
/// </summary>
public sealed class GuideDots
{
    private static readonly Vector3 DotSize = new(0.3f, 0.03f, 0.3f);

    private readonly Vector3[] template;
    private readonly MeshData mesh;

    public GuideDots(GameEngine engine, int count)
    {
        MeshData box = MeshGenerator.Get(MeshKind.Box);
        int n = box.VertexCount;
        template = new Vector3[n];
        for (int v = 0; v < n; v++) template[v] = box.Positions[v] * DotSize;
        var positions = new Vector3[n * count];
        var normals = new Vector3[n * count];
        var indices = new ushort[box.Indices.Length * count];
        for (int d = 0; d < count; d++)
        {
            Array.Copy(box.Normals, 0, normals, d * n, n);
            for (int i = 0; i < box.Indices.Length; i++) indices[d * box.Indices.Length + i] = (ushort)(box.Indices[i] + d * n);
        }
        mesh = new MeshData("parkingGuideDots", positions, normals, indices);
        Count = count;
        GameObject go = engine.CreateObject("parkingGuideDots", (GameObject?)null);
        Renderer = go.AddComponent(new MeshRenderer { Mesh = mesh, Color = Color.White, HiddenOnMinimap = true });
        go.SetActive(false);
    }

    public int Count { get; }
    public MeshRenderer Renderer { get; }

    /// <summary>Where dot <paramref name="index"/> sits (its centre on the ground); <see cref="Placed"/> once all are set.</summary>
    public void Place(int index, Vector3 at)
    {
        Vector3[] p = mesh.Positions;
        int first = index * template.Length;
        for (int v = 0; v < template.Length; v++) p[first + v] = template[v] + at;
    }

    public void Placed() => mesh.PositionsChanged();
}
