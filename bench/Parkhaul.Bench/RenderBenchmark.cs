using System.Diagnostics;

namespace Parkhaul.Bench;

/// <summary>
/// render: the demo yard with 1,500 props (most of them static level geometry, merged by the host), the
/// minimap pass and 30 labels in a 1280x720 window, 600 frames with vsync off. The game runs in its hidden
/// --bench-render mode in a process of its own (so first_frame_ms is a real start), under xvfb-run when
/// there is no display; its figure lines are passed through.
/// render-cab: the heaviest level (the container terminal) in the cab view, its three mirrors drawing into their
/// textures, after the intro was skipped; its figures are named render_cab_*.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private readonly string[] extraArgs;
    private readonly string? script;
    private readonly string prefix;

    public RenderBenchmark() : this("render", [], null, "render_") { }

    private RenderBenchmark(string name, string[] extraArgs, string? script, string prefix)
    {
        Name = name;
        this.extraArgs = extraArgs;
        this.script = script;
        this.prefix = prefix;
    }

    public static RenderBenchmark CabView() => new("render-cab", ["--play", "3:2", "--camera", "cab"],
        "wait 0.2\nclick skipButton\nwait 100\n", "render_cab_");

    public string Name { get; }

    // the plain benchmark keeps the game's own figure names; a variant puts its prefix on each
    private string Rename(string figure)
    {
        if (prefix == "render_") return figure;
        return figure.StartsWith("render_", StringComparison.Ordinal) ? prefix + figure["render_".Length..] : prefix + figure;
    }

    public void Run()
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
        foreach (string a in extraArgs) psi.ArgumentList.Add(a);
        if (script != null)
        {
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, "skip-intro.txt");
            File.WriteAllText(file, script);
            psi.ArgumentList.Add("--script");
            psi.ArgumentList.Add(file);
        }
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
                Console.WriteLine(Rename(line.TrimEnd()));
                figures++;
            }
            if (p.ExitCode != 0 || figures == 0)
                Console.Error.WriteLine($"{Name}: the game exited with {p.ExitCode} and {figures} figures: {err.Result}");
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
