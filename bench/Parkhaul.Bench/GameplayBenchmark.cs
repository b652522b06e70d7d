using System.Diagnostics;
using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Play;
using Parkhaul.Game.Platform.Ads;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.Scenes.Ads;
using Parkhaul.Game.State;

namespace Parkhaul.Bench;

/// <summary>
/// The play scene, headless: how long "gameplay" takes to load with every mode's levels and vehicles (the first
/// load of the process, level files read and parsed included, then a reload as a restart does); how many
/// simulated seconds run per wall second while the autopilot plays a level from its start to its end, in the
/// process's first attempt (code still being compiled) and once the code is warm (after as many attempts as it takes
/// for one to compile hardly anything new); and the bytes allocated per frame while the vehicle is moving in that warm
/// attempt. The moving frames are also split into those in which a timed
/// sequence started or ended (one-off events such as the tutorial opening or a parking countdown) and the rest, so
/// that a steady per-frame allocation cannot hide behind, or be blamed on, those events. Then the same in a content
/// of 100 levels per mode (copies of the shipped ones), in the same run: the scene's cost must not grow with the
/// number of levels.
/// </summary>
public sealed class GameplayBenchmark : IBenchmark
{
    private const int Mode = LevelModes.MiniTruck;
    private const int Level = 1;   // a level with road traffic (the first level has none)
    private const float MaxSeconds = 120f;
    private const float MovingSpeed = 1f;
    private const int SyntheticLevels = 100;
    private const int MaxWarmUpAttempts = 6;
    private const int WarmMethods = 25;

    public string Name => "gameplay";

    public void Run()
    {
        ProcessState.Reset();
        var engine = new GameEngine(randomSeed: 1);
        PhysicsWorld.Attach(engine);
        SceneCatalog.RegisterAll(engine);
        HouseAdsBuilder.Build(engine, new HouseAdSettings());   // the banner and the networks run as in the game
        AutopilotRun.PrepareJumpIn(Mode, Level, 0);
        engine.AddSystem(new AutopilotAttacher());

        var sw = Stopwatch.StartNew();
        engine.Scenes.LoadScene(GameplayScene.Name);
        double coldMs = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        engine.Scenes.LoadScene(GameplayScene.Name);
        double warmMs = sw.Elapsed.TotalMilliseconds;

        float dt = AutopilotRun.FrameSeconds;
        int maxFrames = (int)(MaxSeconds / dt);
        (double coldSpeed, _, _) = Attempt(engine, maxFrames, dt);

        // more attempts, as after restarts, until one compiles hardly anything new: the runtime optimises hot code in
        // steps, counting calls, and a quick first attempt leaves part of that to the next ones; what is left then is
        // the steady cost of a level
        for (int i = 0; i < MaxWarmUpAttempts; i++)
        {
            engine.Scenes.LoadScene(GameplayScene.Name);
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            Attempt(engine, maxFrames, dt);
            if (System.Runtime.JitInfo.GetCompiledMethodCount() - compiled < WarmMethods) break;
        }
        engine.Scenes.LoadScene(GameplayScene.Name);
        (double warmSpeed, double simulated, Allocation moving) = Attempt(engine, maxFrames, dt);
        string outcome = Outcome();
        int objects = engine.Objects.Count;

        // the same level in a content of 100 levels per mode: its files are read and parsed in the first load, too
        double coldMs100, warmMs100, warmSpeed100;
        int objects100;
        string outcome100;
        using (SyntheticContent content = SyntheticContent.Create(SyntheticLevels))
        {
            ContentPaths.Override = content.Root;
            try
            {
                AutopilotRun.PrepareJumpIn(Mode, Level, 0);
                sw.Restart();
                engine.Scenes.LoadScene(GameplayScene.Name);
                coldMs100 = sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                engine.Scenes.LoadScene(GameplayScene.Name);
                warmMs100 = sw.Elapsed.TotalMilliseconds;
                (warmSpeed100, _, _) = Attempt(engine, maxFrames, dt);
                outcome100 = Outcome();
                objects100 = engine.Objects.Count;
            }
            finally
            {
                ContentPaths.Override = null;
            }
        }

        Console.WriteLine($"gameplay_load_ms: {F(coldMs)} ms");
        Console.WriteLine($"gameplay_reload_ms: {F(warmMs)} ms");
        Console.WriteLine($"gameplay_objects: {objects.ToString(CultureInfo.InvariantCulture)} objects");
        Console.WriteLine($"gameplay_frame_alloc_bytes: {F(PerFrame(moving.Bytes, moving.Frames))} bytes");
        Console.WriteLine($"gameplay_steady_frame_alloc_bytes: {F(PerFrame(moving.Bytes - moving.EventBytes, moving.Frames - moving.EventFrames))} bytes");
        Console.WriteLine($"gameplay_event_frames: {moving.EventFrames.ToString(CultureInfo.InvariantCulture)} frames");
        Console.WriteLine($"gameplay_event_alloc_bytes: {moving.EventBytes.ToString(CultureInfo.InvariantCulture)} bytes");
        Console.WriteLine($"gameplay_sim_speed: {F(warmSpeed)} x");
        Console.WriteLine($"gameplay_sim_speed_cold: {F(coldSpeed)} x");
        Console.WriteLine($"gameplay_level_seconds: {F(simulated)} s");
        Console.WriteLine($"gameplay_load_100_ms: {F(coldMs100)} ms");
        Console.WriteLine($"gameplay_reload_100_ms: {F(warmMs100)} ms");
        Console.WriteLine($"gameplay_objects_100: {objects100.ToString(CultureInfo.InvariantCulture)} objects");
        Console.WriteLine($"gameplay_sim_speed_100: {F(warmSpeed100)} x");
        if (outcome != "won") Console.Error.WriteLine($"gameplay: the autopilot's attempt ended {outcome}, not won");
        if (outcome100 != "won") Console.Error.WriteLine($"gameplay: the attempt with 100 levels per mode ended {outcome100}, not won");
    }

    /// <summary>Bytes allocated in the frames in which the vehicle moves; the event part is included in the totals.</summary>
    private record struct Allocation(long Bytes, int Frames, long EventBytes, int EventFrames);

    /// <summary>Plays the loaded level to its end: simulated seconds per wall second, and the allocation of the
    /// frames in which the vehicle moves.</summary>
    private static (double Speed, double Simulated, Allocation Moving) Attempt(GameEngine engine, int maxFrames, float dt)
    {
        RaycastVehicle? vehicle = null;
        var moving = new Allocation();
        double start = engine.Time.Now;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < maxFrames && !Over(); i++)
        {
            int sequencesBefore = engine.Scheduler.RunningCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(dt);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool sequenceEvent = engine.Scheduler.RunningCount != sequencesBefore;
            vehicle ??= engine.GetSystem<AutopilotAttacher>()?.Current?.GetComponent<RaycastVehicle>();
            if (vehicle == null || MathF.Abs(vehicle.ForwardSpeed) < MovingSpeed) continue;
            moving.Bytes += bytes;
            moving.Frames++;
            if (!sequenceEvent) continue;
            moving.EventBytes += bytes;
            moving.EventFrames++;
        }
        double simulated = engine.Time.Now - start;
        return (simulated / sw.Elapsed.TotalSeconds, simulated, moving);
    }

    private static bool Over() => Outcome() != "open";

    private static string Outcome() =>
        GameManager.Instance?.CompletePanel?.ActiveInHierarchy == true ? "won"
        : GameManager.Instance?.FailPanel?.ActiveInHierarchy == true ? "failed" : "open";

    private static double PerFrame(long bytes, int frames) => frames > 0 ? (double)bytes / frames : double.NaN;

    private static string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
