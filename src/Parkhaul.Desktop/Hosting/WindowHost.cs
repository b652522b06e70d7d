using System.Diagnostics;
using System.Globalization;
using Parkhaul.Desktop.Cli;
using Parkhaul.Desktop.Drawing;
using Parkhaul.Desktop.Drawing.Ui;
using Parkhaul.Desktop.Os;
using Parkhaul.Desktop.Sound;
using Parkhaul.Desktop.Window;
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Hosting;
using Parkhaul.Game.State;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.Storage;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Play;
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

    private readonly DesktopOptions options;
    private double windowOpenedMs;

    public WindowHost(DesktopOptions options) => this.options = options;

    public int Run()
    {
        if (!PlaySetup.Check(options, out string playError))
        {
            Console.Error.WriteLine($"Parkhaul: {playError}");
            return 2;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);   // before the font's rasterising below logs anything
        // fontconfig and the font's glyphs, the level and vehicle data, the save store, the first scene and its merged
        // static geometry get ready while the window opens; sound waits until the first frame is out
        Task<FontLoader.Glyphs?> glyphs = Task.Run(() => FontLoader.Rasterize(FontLoader.FindFontFile()));
        Task<byte[][]> icon = Task.Run(IconImages.WindowIconPixels);
        Task<Prepared> prepared = Task.Run(Prepare);
        WindowKeeper window = WindowKeeper.For(options);

        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!options.NoVsync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(window.Placement.Width, window.Placement.Height, "Parkhaul");
        windowOpenedMs = RenderBench.SinceProcessStartMs();
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("Parkhaul: the window could not be opened.");
            return 3;
        }
        SetExitKey(KeyboardKey.Null);   // Escape is the game's back key, not a way out
        IconImages.Apply(icon.Result);
        window.Apply();
        if (options.BenchRender) GlDrawCounter.Install();
        // vsync paces the frames; the frame cap only steps in where the display ignores vsync (Xvfb, some drivers)
        SetTargetFPS(options.NoVsync ? 0 : Math.Max(60, GetMonitorRefreshRate(GetCurrentMonitor())));

        var stats = new RenderStats();
        var font = new FontLoader();
        font.Load(glyphs.Result);
        var scene = new SceneRenderer(stats);
        var ui = new UiRenderer(font, scene, stats);
        Prepared? ready = null;
        AudioPlayer? audio = null;
        try
        {
            try
            {
                ready = prepared.Result;
            }
            catch (AggregateException e)
            {
                // a scene that cannot be built is a bug; say what it was rather than leave a window hanging
                Log.Error($"The game could not start: {e.InnerException}");
                return 4;
            }
            if (ready.Error != null || ready.Engine == null)
            {
                Console.Error.WriteLine($"Parkhaul: {ready.Error}");
                return 2;
            }
            if (ready.Statics != null) scene.UseMergedAhead(ready.Statics);
            return Loop(ready.Engine, ready.Script, ScreenCapture.Of(ready.Engine), window, scene, ui,
                () => audio = new AudioPlayer(), stats);
        }
        finally
        {
            window.Save();
            audio?.Dispose();
            scene.Dispose();
            ui.Dispose();
            font.Unload();
            if (ready?.Engine != null) GameSetup.Shutdown(ready.Engine);
            CloseWindow();
        }
    }

    private sealed record Prepared(GameEngine? Engine, ScriptRunner? Script, string? Error, StaticMerge? Statics = null);

    // Everything headless the first frame needs: no raylib calls in here (it runs beside InitWindow).
    private Prepared Prepare()
    {
        // the store opens beside the scene's build, until something reads it
        var store = new OpeningStore(() => SqliteKeyValueStore.OpenDefault(options.DataDir));
        GameEngine engine = GameSetup.CreateEngine(store, options.RemoteConfig, options.Ads);
        PlaySetup.Apply(engine, options);
        if (options.BenchRender) DemoBench.Register(engine);
        string? asked = PlaySetup.StartScene(options) ?? (options.BenchRender ? DemoBench.SceneName : null);
        if (!GameSetup.TryPickStartScene(engine, asked, out string start, out string error))
            return new Prepared(engine, null, error);
        ScriptRunner? script = null;
        if (options.Script != null)
        {
            script = ScriptRunner.Load(engine, options.Script, GameData.Store, out string scriptError);
            if (script == null) return new Prepared(engine, null, scriptError);
        }
        ScreenCapture.Of(engine).HasHost = true;
        engine.Scenes.LoadScene(start);
        var statics = new StaticMerge();
        statics.Run(RenderRegistry.Of(engine));
        return new Prepared(engine, script, null, statics);
    }

    private int Loop(GameEngine engine, ScriptRunner? script, ScreenCapture capture, WindowKeeper window,
        SceneRenderer scene, UiRenderer ui, Func<AudioPlayer> openAudio, RenderStats stats)
    {
        AudioPlayer? audio = null;
        Application? app = engine.GetService<Application>();
        RenderBench? bench = options.BenchRender
            ? new RenderBench(level: options.Play != null && options.Autopilot) { WindowOpenedMs = windowOpenedMs }
            : null;
        AutopilotAttacher? autopilot = engine.GetSystem<AutopilotAttacher>();
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        long frames = 0;
        bool scriptDone = false;
        var screenSaver = new ScreenSaver();

        while (!WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Min(now - last, MaxFrameSeconds);
            last = now;
            bench?.BeginFrame();

            engine.Input.BeginFrame();
            InputMapper.Sample(engine.Input);
            window.Observe();
            if (IsKeyPressed(KeyboardKey.F11)
                || ((IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)) && IsKeyPressed(KeyboardKey.Enter)))
                window.ToggleFullscreen();

            bool still = false;
            if (script != null && !scriptDone)
            {
                scriptDone = !script.BeforeFrame();
                if (script.Failed) break;
                dt = ScriptParser.FrameSeconds;   // a script's waits count game frames of 1/60 s
                still = script.StillFrameRequested;
            }
            else if (bench == null && options.Frames.HasValue)
            {
                // a run of N frames counts game frames of 1/60 s too, so its screenshot shows the same moment
                // however fast the machine draws
                dt = ScriptParser.FrameSeconds;
            }

            if (!still)
            {
                engine.Tick(dt);
                audio?.Update(engine);   // until the device is open, the frames' sound commands wait
            }
            if (app != null) screenSaver.Apply(app.NeverSleep);
            bench?.Mark(RenderBench.Phase.Update);

            int w = GetScreenWidth(), h = GetScreenHeight();
            stats.Reset();
            ui.Prepare(engine, w, h);
            scene.DrawTextureCameras(engine);
            bench?.Mark(RenderBench.Phase.Minimap);
            BeginDrawing();
            scene.DrawScreenCameras(engine, w, h);
            bench?.Mark(RenderBench.Phase.World);
            ui.Draw(engine, w, h);
            bench?.Mark(RenderBench.Phase.Ui);
            if (!still) frames++;
            if (options.Screenshot != null && options.Frames == frames) capture.Capture(options.Screenshot);
            while (capture.TryTake(out string path))
                if (ScreenshotWriter.Write(path)) capture.ReportWritten(path);
            EndDrawing();
            audio ??= openAudio();
            // figures are of the scene settled: past --bench-after, and in a level the autopilot drives with the
            // controls up
            bool ready = engine.Time.Now >= options.BenchAfterSeconds
                         && (autopilot == null || options.Play == null
                             || (autopilot.Current?.Driving == true && GameManager.Instance?.ControlPanel?.ActiveInHierarchy == true));
            if (bench != null && bench.Presented(stats.DrawCalls, scene.StaticBatchCount, ready)) break;

            if (options.ExitWhenMenuReady && MenuReady.TakesClicks(engine))
            {
                double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{MenuReady.Marker}: {ms:0} ms"));
                break;
            }
            if (app?.QuitRequested == true) break;
            if (bench == null && options.Frames.HasValue && frames >= options.Frames.Value) break;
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
}
