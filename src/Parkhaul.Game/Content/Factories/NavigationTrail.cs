using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// The navigation map of a level stage: painted chevrons along the level's route from one goal to the next, one mesh
/// (one draw call), hidden until the stage before it is done.
/// </summary>
public static class NavigationTrail
{
    private const float Spacing = 6f;
    private const float ClearOfEnds = 5f;
    private const float Height = 0.06f;
    private const float HalfWidth = 0.9f;
    private const float Length = 1.1f;
    private const float Stroke = 0.35f;
    public const string Colour = "#4FD1FF";

    /// <summary>An inactive trail object from <paramref name="from"/> to <paramref name="to"/>, following the route.</summary>
    public static GameObject Create(LevelBuildContext ctx, string name, Vector3 from, Vector3 to)
    {
        List<Vector3> path = PathBetween(ctx.Level.Route, from, to);
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        float total = 0;
        for (int i = 1; i < path.Count; i++) total += Vector3.Distance(Flat(path[i - 1]), Flat(path[i]));
        for (float d = ClearOfEnds; d < total - ClearOfEnds && positions.Count < 60000; d += Spacing)
        {
            (Vector3 at, Vector3 dir) = PointAt(path, d);
            AddChevron(positions, indices, at, dir);
        }

        GameObject go = ctx.Engine.CreateObject(name, ctx.Root);
        if (positions.Count > 0)
        {
            var normals = new Vector3[positions.Count];
            Array.Fill(normals, Vector3.UnitY);
            go.AddComponent(new MeshRenderer
            {
                Mesh = new MeshData(name, positions.ToArray(), normals, indices.ToArray()),
                Material = ctx.Materials.Get(Colour),
            });
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>From, the route points between the two places (nearest route points to each), then to.</summary>
    public static List<Vector3> PathBetween(RouteData? route, Vector3 from, Vector3 to)
    {
        var path = new List<Vector3> { from };
        if (route != null && route.Points.Count > 0)
        {
            int a = Nearest(route, from), b = Nearest(route, to);
            for (int i = a + 1; i < b; i++) path.Add(route.Points[i].Position);
        }
        path.Add(to);
        return path;
    }

    private static int Nearest(RouteData route, Vector3 p)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < route.Points.Count; i++)
        {
            float d = Vector3.DistanceSquared(Flat(route.Points[i].Position), Flat(p));
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    private static (Vector3, Vector3) PointAt(List<Vector3> path, float distance)
    {
        for (int i = 1; i < path.Count; i++)
        {
            Vector3 a = Flat(path[i - 1]), b = Flat(path[i]);
            float len = Vector3.Distance(a, b);
            if (len <= 1e-4f) continue;
            if (distance <= len) return (a + (b - a) * (distance / len), (b - a) / len);
            distance -= len;
        }
        Vector3 last = Flat(path[^1]);
        return (last, Vector3.UnitZ);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static void AddChevron(List<Vector3> p, List<ushort> idx, Vector3 at, Vector3 forward)
    {
        // left of travel is +X when facing +Z: forward (0,0,1) gives side (1,0,0)
        var side = new Vector3(forward.Z, 0, -forward.X);
        Vector3 lift = new(0, Height, 0);
        Vector3 tip = at + forward * (Length / 2) + lift;
        Vector3 tipBack = tip - forward * Stroke;
        for (int s = -1; s <= 1; s += 2)
        {
            Vector3 wing = at - forward * (Length / 2) + side * (s * HalfWidth) + lift;
            Vector3 wingBack = wing - forward * Stroke;
            int b = p.Count;
            p.Add(tip); p.Add(wing); p.Add(wingBack); p.Add(tipBack);
            AddUpFacing(p, idx, b, b + 1, b + 2);
            AddUpFacing(p, idx, b, b + 2, b + 3);
        }
    }

    /// <summary>Adds the triangle wound counter-clockwise seen from above, whichever way it was given.</summary>
    private static void AddUpFacing(List<Vector3> p, List<ushort> idx, int a, int b, int c)
    {
        Vector3 n = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        idx.Add((ushort)a);
        if (n.Y >= 0) { idx.Add((ushort)b); idx.Add((ushort)c); }
        else { idx.Add((ushort)c); idx.Add((ushort)b); }
    }
}
