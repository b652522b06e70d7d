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
/// The play scene, headless: how long "gameplay" takes to load with every mode's levels and vehicles (the first
/// load of the process, level files read and parsed included, then a reload as a restart does), the bytes a
/// steady frame allocates while the autopilot drives, and how many simulated seconds run per wall second.
/// </summary>
public sealed class GameplayBenchmark : IBenchmark
{
    private const int Mode = LevelModes.MiniTruck;
    private const int Level = 1;
    private const float WarmupSeconds = 14f;    // through the intro and the first metres of driving
    private const float MeasuredSeconds = 20f;
    private const float SimSeconds = 60f;

    public string Name => "gameplay";

    public void Run()
    {
        ProcessState.Reset();
        var engine = new GameEngine(randomSeed: 1);
        PhysicsWorld.Attach(engine);
        SceneCatalog.RegisterAll(engine);
        AutopilotRun.PrepareJumpIn(Mode, Level, 0);
        engine.AddSystem(new AutopilotAttacher());

        var sw = Stopwatch.StartNew();
        engine.Scenes.LoadScene(GameplayScene.Name);
        double coldMs = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        engine.Scenes.LoadScene(GameplayScene.Name);
        double warmMs = sw.Elapsed.TotalMilliseconds;

        float dt = AutopilotRun.FrameSeconds;
        Ticks(engine, WarmupSeconds / dt);
        int frames = (int)(MeasuredSeconds / dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Ticks(engine, frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // a fresh attempt at the level, driven from the start to the end of the simulated stretch
        engine.Scenes.LoadScene(GameplayScene.Name);
        sw.Restart();
        Ticks(engine, SimSeconds / dt);
        double wall = sw.Elapsed.TotalSeconds;

        Console.WriteLine($"gameplay_load_ms: {F(coldMs)} ms");
        Console.WriteLine($"gameplay_reload_ms: {F(warmMs)} ms");
        Console.WriteLine($"gameplay_objects: {engine.Objects.Count.ToString(CultureInfo.InvariantCulture)} objects");
        Console.WriteLine($"gameplay_frame_alloc_bytes: {F((double)allocated / frames)} bytes");
        Console.WriteLine($"gameplay_sim_speed: {F(SimSeconds / wall)} x");
        Autopilot? pilot = engine.GetSystem<AutopilotAttacher>()?.Current;
        if (pilot == null) Console.Error.WriteLine("gameplay: the autopilot never found a vehicle to drive");
    }

    private static void Ticks(GameEngine engine, float frames)
    {
        for (int i = 0; i < (int)frames; i++) engine.Tick(AutopilotRun.FrameSeconds);
    }

    private static string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
