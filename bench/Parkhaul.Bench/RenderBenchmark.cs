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
/// minimap pass and 30 labels in a 1280x720 window, 600 frames with vsync off; then the heaviest shipped level
/// (the one with the most renderers drawn one by one) played by the autopilot, 600 frames from when it has the
/// wheel (render_level_*). The game runs in its hidden --bench-render mode in a process of its own (so
/// first_frame_ms is a real start), under xvfb-run when there is no display; its figure lines are passed through.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    public void Run()
    {
        RunGame("demo", []);
        (int mode, int level) = HeaviestLevel();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render_level_mode: {mode} mode"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render_level_number: {level} level"));
        RunGame("level", ["--play", $"{mode}:{level}", "--autopilot"]);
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

    private static void RunGame(string what, string[] extra)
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
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");

        try
        {
            using Process p = Process.Start(psi)!;
            Task<string> err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            int figures = 0;
            foreach (string line in output.Split('\n'))
            {
                if (!line.StartsWith("render_", StringComparison.Ordinal) && !line.StartsWith("first_frame", StringComparison.Ordinal)) continue;
                Console.WriteLine(line.TrimEnd());
                figures++;
            }
            if (p.ExitCode != 0 || figures == 0)
                Console.Error.WriteLine($"render ({what}): the game exited with {p.ExitCode} and {figures} figures: {err.Result}");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"render: cannot start the game ({e.Message}); a display or xvfb-run is needed.");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
