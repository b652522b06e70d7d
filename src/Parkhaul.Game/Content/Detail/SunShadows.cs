using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Platform.Sky;
using Parkhaul.Game.Play.Shadows;

namespace Parkhaul.Game.Content.Detail;

/// <summary>
/// The shadows the sun casts from a level's fixed obstacles and trees, worked out once when the level is built: each
/// one's outline carried along the sun's direction at the level's starting hour onto the ground, drawn as one
/// see-through dark mesh over the ground and roads (one draw for the whole level). Fainter under cloud, none at
/// night.
/// </summary>
public static class SunShadows
{
    public const string ObjectName = "SunShadows";

    /// <summary>How dark a shadow is under a clear sky.</summary>
    public const float ClearSkyAlpha = 0.3f;

    private const float Lift = 0.05f;              // over pads and roads
    private const float MinimumWidth = 2.2f;       // narrower obstacles cast none
    private const float LowestSinElevation = 0.26f;   // about 15°: lower suns would lay shadows across the whole level

    /// <summary>Unit vector the sunlight travels along at the level's starting hour; null while the sun is down.</summary>
    public static Vector3? SunTravel(LevelData level, float hour)
    {
        Vector3 configured = level.Light.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(level.Light.SunDirection) : -Vector3.UnitY;
        Vector3 towards = SkyMath.TowardsSun(hour, SkyMath.Azimuth(-configured));
        if (towards.Y <= 0.05f) return null;
        // a low sun is lifted to the lowest height that keeps the shadows within reason
        if (towards.Y < LowestSinElevation)
        {
            var flat = Vector3.Normalize(new Vector3(towards.X, 0, towards.Z));
            towards = flat * MathF.Sqrt(1 - LowestSinElevation * LowestSinElevation) + Vector3.UnitY * LowestSinElevation;
        }
        return -towards;
    }

    public static float Strength(string weather) => weather switch
    {
        "clearSky" => 1f,
        "Cloudy1" => 0.8f,
        "Cloudy2" => 0.6f,
        "Cloudy3" => 0.45f,
        _ => 0.3f,
    };

    public static void Build(LevelBuildContext ctx)
    {
        EnvironmentOverride? forced = EnvironmentOverride.Of(ctx.Engine);
        float hour = forced?.Hour ?? ctx.Level.Weather.StartDayTime;
        if (SunTravel(ctx.Level, hour) is not Vector3 sun) return;
        string weather = forced?.Weather is { } w ? WeatherNames.Of(w) : ctx.Level.Weather.StartingWeather;

        var mesh = new DetailMesh();
        var outline = new List<Vector3>(32);
        foreach (ObstacleData o in ctx.Level.Obstacles)
        {
            outline.Clear();
            if (!Silhouette(o, outline)) continue;
            Cast(mesh, outline, sun);
        }
        if (mesh.IsEmpty) return;
        GameObject go = ctx.Engine.CreateObject(ObjectName, ctx.Root);
        go.AddComponent(new MeshRenderer
        {
            Mesh = mesh.Build(ObjectName),
            Material = ShadowMaterial.Get(),
            Color = new Color(0, 0, 0, ClearSkyAlpha * Strength(weather)),
            HiddenOnMinimap = true,
        });
    }

    /// <summary>Points whose shadows outline the obstacle's: a box's corners, rings round the round shapes, a tree's crown.</summary>
    public static bool Silhouette(ObstacleData o, List<Vector3> points)
    {
        // posts, tyre stacks and cones are left to their blob-free selves: every patch costs fill on a software renderer
        if (o.Dynamic || MathF.Min(o.Size.X, o.Size.Z) < MinimumWidth) return false;
        Quaternion turn = Orientation.FromEulerDegrees(o.Rotation);
        Vector3 h = o.Size / 2;
        switch (o.Shape)
        {
            case "box" when !o.Decoration:
                for (int i = 0; i < 8; i++)
                    points.Add(o.Position + Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y,
                        (i & 4) == 0 ? -h.Z : h.Z), turn));
                return true;
            case "cylinder" or "cone" or "sphere" when !o.Decoration:
                Ring(points, o.Position, turn, h, -h.Y * (o.Shape == "sphere" ? 0f : 1f));
                Ring(points, o.Position, turn, h * (o.Shape == "cone" ? 0.3f : 1f), o.Shape == "sphere" ? 0f : h.Y);
                if (o.Shape == "sphere")
                {
                    points.Add(o.Position + new Vector3(0, h.Y, 0));
                    points.Add(o.Position - new Vector3(0, h.Y, 0));
                }
                return true;
            case "tree" or "pine" or "birch":
                // the crown from a third of the height up to the top
                Ring(points, o.Position + new Vector3(0, o.Size.Y * 0.55f, 0), turn, h * 0.9f, -o.Size.Y * 0.25f);
                Ring(points, o.Position + new Vector3(0, o.Size.Y * 0.55f, 0), turn, h * 0.5f, o.Size.Y * 0.4f);
                points.Add(o.Position);
                return true;
            default:
                return false;
        }
    }

    private static void Ring(List<Vector3> points, Vector3 centre, Quaternion turn, Vector3 half, float y)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8;
            points.Add(centre + Vector3.Transform(new Vector3(MathF.Sin(a) * half.X, y, MathF.Cos(a) * half.Z), turn));
        }
    }

    /// <summary>The points carried along the sunlight down to the ground, and the hull of where they land filled in.</summary>
    private static void Cast(DetailMesh mesh, List<Vector3> points, Vector3 sun)
    {
        var landed = new List<Vector2>(points.Count);
        foreach (Vector3 p in points)
        {
            float height = MathF.Max(0, p.Y);
            Vector3 g = p + sun * (height / -sun.Y);
            landed.Add(new Vector2(g.X, g.Z));
        }
        List<Vector2> hull = Hull(landed);
        if (hull.Count < 3) return;
        var first = new Vector3(hull[0].X, Lift, hull[0].Y);
        for (int i = 1; i + 1 < hull.Count; i++)
            mesh.TriangleFacing(first, new Vector3(hull[i].X, Lift, hull[i].Y), new Vector3(hull[i + 1].X, Lift, hull[i + 1].Y), Vector3.UnitY);
    }

    /// <summary>The convex hull of points in the plane (monotone chain), in order round it.</summary>
    public static List<Vector2> Hull(List<Vector2> points)
    {
        var sorted = new List<Vector2>(points);
        sorted.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>(sorted.Count + 1);
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            for (int k = 0; k < sorted.Count; k++)
            {
                Vector2 p = pass == 0 ? sorted[k] : sorted[sorted.Count - 1 - k];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
