using System.Diagnostics;
using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Bench;

/// <summary>
/// render: the demo yard with 1,500 props (most of them static level geometry, merged by the host), the
/// minimap pass and 30 labels in a 1280x720 window, 600 frames with vsync off. The game runs in its hidden
/// --bench-render mode in a process of its own (so first_frame_ms is a real start), under xvfb-run when
/// there is no display; its figure lines are passed through.
/// Then the weather case: the heaviest shipped level (the Euro-truck container terminal, the most objects and
/// moving parts) at 23 h in a storm and in heavy snow, measured once the intro is over and the weather has set in;
/// each case's figures are printed as render_weather_&lt;case&gt;_*, and the worse of the two as render_weather_*.
/// Last, the heaviest shipped level (the one with the most renderers drawn one by one) played by the autopilot,
/// 600 frames from when it has the wheel (render_level_*).
/// Mesa compiles a shader for the software rasteriser the first time it draws with it and keeps it in a disk
/// cache, so the very first start of the game on a machine is slower than every start after it. The games run
/// here share a shader cache of this run's own: the demo yard is started once into the empty cache
/// (first_frame_cold_ms, first_frame_cold_after_window_ms), then measured as every later start is.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const string WeatherLevel = "3:2";

    // past the intro, the start signal and the weather's two seconds and blend
    private const string SettledSeconds = "20";

    private static readonly (string Name, string Weather)[] WeatherCases = [("storm", "Storm"), ("heavysnow", "HeavySnow")];

    public string Name => "render";

    /// <summary>Mesa's shader disk cache for the games this benchmark process starts.</summary>
    private static readonly string ShaderCache = Path.Combine(Path.GetTempPath(), "parkhaul-bench-shaders-" + Environment.ProcessId);

    public void Run()
    {
        try
        {
            RunAll();
        }
        finally
        {
            DeleteShaderCache();
        }
    }

    /// <summary>Empties the games' shader cache (the next game started compiles every shader again).</summary>
    internal static void DeleteShaderCache()
    {
        try { Directory.Delete(ShaderCache, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static void RunAll()
    {
        DeleteShaderCache();
        List<(string Name, string Line)>? cold = RunGame("render cold start", []);
        if (cold != null)
            foreach ((string figure, string line) in cold)
                if (figure.StartsWith("first_frame", StringComparison.Ordinal))
                    Console.WriteLine("first_frame_cold" + line["first_frame".Length..]);

        List<(string Name, string Line)>? demo = RunGame("render", []);
        if (demo != null)
            foreach ((_, string line) in demo) Console.WriteLine(line);

        double worstP99 = 0, worstDrawCalls = 0, worstAlloc = 0;
        int cases = 0;
        foreach ((string name, string weather) in WeatherCases)
        {
            List<(string Name, string Line)>? figures = RunGame("render weather " + name,
                ["--play", WeatherLevel, "--time", "23", "--weather", weather, "--bench-after", SettledSeconds]);
            if (figures == null) continue;
            cases++;
            foreach ((string figure, string line) in figures)
            {
                string? renamed = figure switch
                {
                    "render_frame_median_ms" => "median_ms",
                    "render_frame_p99_ms" => "p99_ms",
                    "render_draw_calls" => "draw_calls",
                    "render_frame_alloc_bytes" => "alloc_bytes",
                    "render_frame_cpu_ms" => "cpu_ms",
                    _ => null,
                };
                if (renamed == null) continue;
                string value = line[(line.IndexOf(':') + 1)..].Trim();
                Console.WriteLine($"render_weather_{name}_{renamed}: {value}");
                double number = double.Parse(value.Split(' ')[0], CultureInfo.InvariantCulture);
                if (renamed == "p99_ms") worstP99 = Math.Max(worstP99, number);
                if (renamed == "draw_calls") worstDrawCalls = Math.Max(worstDrawCalls, number);
                if (renamed == "alloc_bytes") worstAlloc = Math.Max(worstAlloc, number);
            }
        }
        if (cases > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render_weather_p99_ms: {worstP99:0.00} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render_weather_draw_calls: {worstDrawCalls:0} calls"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render_weather_alloc_bytes: {worstAlloc:0.0} bytes"));
        }

        (int mode, int level) = HeaviestLevel();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render_level_mode: {mode} mode"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render_level_number: {level} level"));
        List<(string Name, string Line)>? played = RunGame("render level", ["--play", $"{mode}:{level}", "--autopilot"]);
        if (played != null)
            foreach ((_, string line) in played) Console.WriteLine(line);
    }

    /// <summary>The shipped level whose activated tree has the most moving renderers (then the most static ones).</summary>
    private static (int Mode, int Level) HeaviestLevel()
    {
        (int mode, int level, int dynamic, int all) best = (LevelModes.Monster, 0, -1, -1);
        for (int mode = LevelModes.Monster; mode <= LevelModes.EuroTruck; mode++)
        {
            for (int i = 0; i < LevelCatalog.Count(mode); i++)
            {
                LevelData? data = LevelCatalog.Get(mode, i);
                if (data == null) continue;
                var engine = new GameEngine(randomSeed: 1);
                PhysicsWorld.Attach(engine);
                LevelBuilder.Build(engine, data, null).SetActive(true);
                RenderRegistry r = RenderRegistry.Of(engine);
                int dynamic = r.DynamicRenderers.Count, all = dynamic + r.StaticRenderers.Count;
                if (dynamic > best.dynamic || (dynamic == best.dynamic && all > best.all)) best = (mode, i, dynamic, all);
            }
        }
        return (best.mode, best.level);
    }


    /// <summary>The game's figure lines (name, whole line) of one bench-render run, or null when it failed.</summary>
    internal static List<(string Name, string Line)>? RunGame(string what, string[] extra, string? script = null)
    {
        string game = typeof(Parkhaul.Desktop.Program).Assembly.Location;
        string folder = Path.Combine(Path.GetTempPath(), "parkhaul-bench-render-" + Environment.ProcessId);
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                       || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!display)
        {
            psi.FileName = "xvfb-run";
            foreach (string a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        foreach (string a in new[] { "exec", game, "--bench-render", "--size", "1280x720", "--data-dir", Path.Combine(folder, "data") })
            psi.ArgumentList.Add(a);
        foreach (string a in extra) psi.ArgumentList.Add(a);
        if (script != null)
        {
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, "script.txt");
            File.WriteAllText(file, script);
            psi.ArgumentList.Add("--script");
            psi.ArgumentList.Add(file);
        }
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        psi.Environment["MESA_SHADER_CACHE_DIR"] = ShaderCache;

        try
        {
            using Process p = Process.Start(psi)!;
            Task<string> err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var figures = new List<(string, string)>();
            foreach (string raw in output.Split('\n'))
            {
                string line = raw.TrimEnd();
                if (!line.StartsWith("render_", StringComparison.Ordinal) && !line.StartsWith("first_frame", StringComparison.Ordinal)) continue;
                figures.Add((line[..line.IndexOf(':')], line));
            }
            if (p.ExitCode == 0 && figures.Count > 0) return figures;
            Console.Error.WriteLine($"{what}: the game exited with {p.ExitCode} and {figures.Count} figures: {err.Result}");
            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"{what}: cannot start the game ({e.Message}); a display or xvfb-run is needed.");
            return null;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
