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
/// how many simulated seconds ran per wall second (the bar is 50 or more for each level), and how long the play
/// scene takes to load with the level, its first frame included (the bar is under 300 ms).
/// </summary>
public sealed class ParkingLevelsBenchmark : IBenchmark
{
    public string Name => "parking-levels";

    public void Run()
    {
        int[] modes = [LevelModes.MiniTruck, LevelModes.EuroTruck];
        double slowestLoad = 0;
        // the process's first load also reads every level file and compiles the scene code: apart, so that each
        // level's figure is its own
        ProcessState.Reset();
        var first = new GameEngine(randomSeed: 1);
        PhysicsWorld.Attach(first);
        SceneCatalog.RegisterAll(first);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"parking_first_load_ms: {LoadMs(first, modes[0], 0):0.0} ms"));
        foreach (int mode in modes)
        {
            for (int level = 0; level < LevelCatalog.Count(mode); level++)
            {
                ProcessState.Reset();
                var engine = new GameEngine(randomSeed: 1);
                PhysicsWorld.Attach(engine);
                SceneCatalog.RegisterAll(engine);
                double loadMs = LoadMs(engine, mode, level);
                slowestLoad = Math.Max(slowestLoad, loadMs);
                var sw = Stopwatch.StartNew();
                AutopilotResult result = AutopilotRun.Run(engine, mode, level, 0);
                double wall = sw.Elapsed.TotalSeconds;
                string key = string.Create(CultureInfo.InvariantCulture, $"parking_{LevelModes.FolderName(mode)}_{level:00}");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}_load_ms: {loadMs:0.0} ms"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}_won: {(result.IsWon ? 1 : 0)} bool"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}_simulated: {result.Seconds:0.0} s"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}_speed: {result.Seconds / wall:0.0} x"));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"parking_load_max_ms: {slowestLoad:0.0} ms"));
    }

    /// <summary>The play scene loaded with the level (which builds it) and its first frame run, as a level button
    /// starts it.</summary>
    private static double LoadMs(GameEngine engine, int mode, int level)
    {
        AutopilotRun.PrepareJumpIn(mode, level, 0);
        var sw = Stopwatch.StartNew();
        engine.Scenes.LoadScene(AutopilotRun.SceneName);
        engine.Tick(AutopilotRun.FrameSeconds);
        return sw.Elapsed.TotalMilliseconds;
    }
}
