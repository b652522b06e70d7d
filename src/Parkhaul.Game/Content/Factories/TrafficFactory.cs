using Parkhaul.Engine;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform.Traffic;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// The level's road-traffic spawner "ITSSpawner" (always there, so the rewind recorder can switch it; off until it
/// does) with one child per traffic route holding its waypoints "p0", "p1", ... in order. Its traffic is seeded by
/// the level, so every run of a level meets the same cars.
/// </summary>
public static class TrafficFactory
{
    public const string SpawnerName = TrafficSpawner.ObjectName;

    public static GameObject Create(LevelBuildContext ctx)
    {
        GameObject spawner = ctx.Engine.CreateObject(SpawnerName, ctx.Root);
        spawner.SetActive(false);
        List<TrafficRouteData> routes = ctx.Level.Traffic;
        for (int i = 0; i < routes.Count; i++)
        {
            GameObject route = ctx.Engine.CreateObject(routes[i].Name ?? $"route{i}", spawner);
            for (int p = 0; p < routes[i].Points.Count; p++)
                ctx.Engine.CreateObject($"p{p}", route).Transform.LocalPosition = routes[i].Points[p];
        }
        spawner.AddComponent(new TrafficSpawner { Routes = routes, Seed = 7919 * ctx.Level.Mode + 131 * ctx.Level.Number + 17 });
        return spawner;
    }
}
