using Parkhaul.Engine;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// The level's road-traffic spawner "ITSSpawner" (always there, so the rewind recorder can switch it) with one
/// child per traffic route holding its waypoints "p0", "p1", ... in order.
/// </summary>
public static class TrafficFactory
{
    public const string SpawnerName = "ITSSpawner";

    public static GameObject Create(LevelBuildContext ctx)
    {
        GameObject spawner = ctx.Engine.CreateObject(SpawnerName, ctx.Root);
        List<TrafficRouteData> routes = ctx.Level.Traffic;
        for (int i = 0; i < routes.Count; i++)
        {
            GameObject route = ctx.Engine.CreateObject(routes[i].Name ?? $"route{i}", spawner);
            for (int p = 0; p < routes[i].Points.Count; p++)
                ctx.Engine.CreateObject($"p{p}", route).Transform.LocalPosition = routes[i].Points[p];
        }
        return spawner;
    }
}
