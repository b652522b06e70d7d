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
/// how many simulated seconds ran per wall second (the bar is 50 or more for each level), and how long the level
/// takes to open (the bar is under 300 ms).
/// </summary>
public sealed class ParkingLevelsBenchmark : IBenchmark
{
    public string Name => "parking-levels";

    private bool warm;

    /// <summary>
    /// The play scene opened on the level, up to the end of its first frame (the level is built when it is first
    /// switched on), in a fresh engine; the process's very first load, which compiles the code, is left out.
    /// </summary>
    private double LoadMilliseconds(int mode, int level)
    {
        for (int round = warm ? 1 : 0; round < 2; round++)
        {
            ProcessState.Reset();
            var engine = new GameEngine(randomSeed: 1);
            PhysicsWorld.Attach(engine);
            SceneCatalog.RegisterAll(engine);
            AutopilotRun.PrepareJumpIn(mode, level, 0);
            var sw = Stopwatch.StartNew();
            engine.Scenes.LoadScene(AutopilotRun.SceneName);
            engine.Tick(AutopilotRun.FrameSeconds);
            if (round == 0) continue;
            warm = true;
            return sw.Elapsed.TotalMilliseconds;
        }
        return 0;
    }

    public void Run()
    {
        int[] modes = [LevelModes.MiniTruck, LevelModes.EuroTruck];
        foreach (int mode in modes)
        {
            for (int level = 0; level < LevelCatalog.Count(mode); level++)
            {
                double loadMs = LoadMilliseconds(mode, level);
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
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}_load: {loadMs:0.0} ms"));
            }
        }
    }
}
