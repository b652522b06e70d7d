using System.Diagnostics;
using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.State;

namespace Parkhaul.Bench;

/// <summary>
/// Every shipped mini-truck and Euro-truck level played to its end by the autopilot, headless: whether it was won and
/// how many simulated seconds ran per wall second (the bar is 50 or more for each level).
/// </summary>
public sealed class ParkingLevelsBenchmark : IBenchmark
{
    public string Name => "parking-levels";

    public void Run()
    {
        int[] modes = [LevelModes.MiniTruck, LevelModes.EuroTruck];
        foreach (int mode in modes)
        {
            for (int level = 0; level < LevelCatalog.Count(mode); level++)
            {
                ProcessState.Reset();
                var engine = new GameEngine(randomSeed: 1);
                PhysicsWorld.Attach(engine);
                SceneCatalog.RegisterAll(engine);
                var sw = Stopwatch.StartNew();
                AutopilotResult result = AutopilotRun.Run(engine, mode, level, 0);
                double wall = sw.Elapsed.TotalSeconds;
                string key = string.Create(CultureInfo.InvariantCulture, $"parking_{LevelModes.FolderName(mode)}_{level:00}");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}_won: {(result.IsWon ? 1 : 0)} bool"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}_simulated: {result.Seconds:0.0} s"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}_speed: {result.Seconds / wall:0.0} x"));
            }
        }
    }
}
