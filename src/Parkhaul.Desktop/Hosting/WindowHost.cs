using System.Diagnostics;
using System.Globalization;
using Parkhaul.Desktop.Cli;
using Parkhaul.Desktop.Drawing;
using Parkhaul.Desktop.Drawing.Ui;
using Parkhaul.Desktop.Platform;
using Parkhaul.Desktop.Sound;
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Hosting;

/// <summary>
/// The game in a window: the engine's frames on the real clock (a frame counts at most 0.1 s, so a stall
/// cannot make the game catch up in a burst), input fed in before each frame, then the world, the UI and
/// the sound of what the engine holds.
/// </summary>
internal sealed class WindowHost
{
    private const float MaxFrameSeconds = 0.1f;
    private const int BenchWarmupFrames = 60;
    private const int BenchFrames = 600;

    private readonly DesktopOptions options;

    public WindowHost(DesktopOptions options) => this.options = options;

    public int Run()
    {
        if (!PlaySetup.Check(options, out string playError))
        {
            Console.Error.WriteLine($"Parkhaul: {playError}");
            return 2;
        }
        Task<string?> fontFile = Task.Run(FontLoader.FindFontFile);   // fontconfig runs while the window opens

        SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!options.NoVsync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, "Parkhaul");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("Parkhaul: the window could not be opened.");
            return 3;
        }
        SetExitKey(KeyboardKey.Null);   // Escape is the game's back key, not a way out
        SetTargetFPS(0);
        if (options.Fullscreen) ToggleBorderlessWindowed();

        GameEngine engine = GameSetup.CreateEngine(options.DataDir);
        PlaySetup.Apply(engine, options);
        if (options.BenchRender) DemoBench.Register(engine);
        var stats = new RenderStats();
        var font = new FontLoader();
        font.Load(fontFile.Result);
        var scene = new SceneRenderer(stats);
        var ui = new UiRenderer(font, scene, stats);
        var audio = new AudioPlayer();
        try
        {
            string? asked = options.BenchRender ? DemoBench.SceneName : PlaySetup.StartScene(options);
            if (!GameSetup.TryPickStartScene(engine, asked, out string start, out string error))
            {
                Console.Error.WriteLine($"Parkhaul: {error}");
                return 2;
            }
            ScriptRunner? script = null;
            if (options.Script != null)
            {
                script = ScriptRunner.Load(engine, options.Script, out string scriptError);
                if (script == null)
                {
                    Console.Error.WriteLine($"Parkhaul: {scriptError}");
                    return 2;
                }
            }
            ScreenCapture capture = ScreenCapture.Of(engine);
            capture.HasHost = true;
            engine.Scenes.LoadScene(start);
            return Loop(engine, script, capture, scene, ui, audio, stats);
        }
        finally
        {
            audio.Dispose();
            scene.Dispose();
            font.Unload();
            GameSetup.Shutdown(engine);
            CloseWindow();
        }
    }

    private int Loop(GameEngine engine, ScriptRunner? script, ScreenCapture capture, SceneRenderer scene,
        UiRenderer ui, AudioPlayer audio, RenderStats stats)
    {
        Application? app = engine.GetService<Application>();
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        long frames = 0;
        bool scriptDone = false;
        var times = options.BenchRender ? new FrameTimes(BenchFrames) : null;
        long allocStart = 0;
        double firstFrameMs = 0;
        int benchDrawCalls = 0;
        double lastPresent = 0;

        while (!WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Min(now - last, MaxFrameSeconds);
            last = now;

            engine.Input.BeginFrame();
            InputMapper.Sample(engine.Input);
            if (IsKeyPressed(KeyboardKey.F11)
                || ((IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)) && IsKeyPressed(KeyboardKey.Enter)))
                ToggleBorderlessWindowed();

            if (script != null && !scriptDone)
            {
                scriptDone = !script.BeforeFrame();
                if (script.Failed) break;
                dt = ScriptParser.FrameSeconds;   // a script's waits count game frames of 1/60 s
            }

            engine.Tick(dt);
            audio.Update(engine);

            int w = GetScreenWidth(), h = GetScreenHeight();
            stats.Reset();
            scene.DrawTextureCameras(engine);
            BeginDrawing();
            scene.DrawScreenCameras(engine, w, h);
            ui.Draw(engine, w, h);
            frames++;
            if (options.Screenshot != null && options.Frames == frames) capture.Capture(options.Screenshot);
            while (capture.TryTake(out string path))
                if (ScreenshotWriter.Write(path)) capture.ReportWritten(path);
            EndDrawing();

            double presented = clock.Elapsed.TotalMilliseconds;
            if (frames == 1) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (times != null)
            {
                if (frames == BenchWarmupFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
                else if (frames > BenchWarmupFrames)
                {
                    times.Add(presented - lastPresent);
                    benchDrawCalls = Math.Max(benchDrawCalls, stats.DrawCalls);
                    if (times.Full)
                    {
                        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                        PrintBench(times, benchDrawCalls, alloc / (double)times.Count, firstFrameMs, scene);
                        break;
                    }
                }
            }
            lastPresent = presented;

            if (options.ExitWhenMenuReady && MenuReady.TakesClicks(engine))
            {
                double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{MenuReady.Marker}: {ms:0} ms"));
                break;
            }
            if (app?.QuitRequested == true) break;
            if (options.Frames.HasValue && frames >= options.Frames.Value && times == null) break;
            if (scriptDone && capture.PendingCount == 0) break;
        }

        if (script is { Failed: true })
        {
            Log.Error($"Script failed: {script.FailureMessage}");
            Console.Error.WriteLine(script.FailureMessage);
            return 1;
        }
        return 0;
    }

    private static void PrintBench(FrameTimes times, int drawCalls, double allocPerFrame, double firstFrameMs,
        SceneRenderer scene)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"render_frame_median_ms: {times.Percentile(50):0.00} ms"));
        Console.WriteLine(string.Create(inv, $"render_frame_p99_ms: {times.Percentile(99):0.00} ms"));
        Console.WriteLine(string.Create(inv, $"render_draw_calls: {drawCalls} calls"));
        Console.WriteLine(string.Create(inv, $"render_frame_alloc_bytes: {allocPerFrame:0.0} bytes"));
        Console.WriteLine(string.Create(inv, $"first_frame_ms: {firstFrameMs:0} ms"));
        Console.WriteLine(string.Create(inv, $"render_static_batches: {scene.StaticBatchCount} meshes"));
    }
}
