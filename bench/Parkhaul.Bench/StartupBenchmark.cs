/*
 * Measures how long the Release desktop game takes from process launch to its menu-ready marker,
 * both as seen from outside and as the game itself reports it. Run checks for a display and the
 * repository root, builds the host once, then launches it several times, each with its own data
 * folder. TryRun times one launch by reading the child's output until the marker line arrives. The
 * medians are printed only when every launch succeeds; a failure at any step writes a message to
 * standard error and ends the benchmark without figures.
 */
using System.Diagnostics;
using System.Globalization;
using Parkhaul.Desktop.Hosting;

namespace Parkhaul.Bench;

/// <summary>
/// From starting the game's executable to the menu taking clicks: the splash with its 3 s pause, the menu scene's
/// build and its first presented frame. Runs the Release desktop host (built first) with a hidden option that
/// prints a marker on that frame and exits; needs a display (run under xvfb-run).
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    /// <summary>
    /// Keep this odd, so that Median picks a true middle run.
    /// </summary>
    private const int Runs = 3;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public string Name => "startup";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no display; run it under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
            return;
        }
        string? root = RepositoryRoot();
        if (root == null)
        {
            Console.Error.WriteLine("startup: the repository root (Parkhaul.slnx) was not found");
            return;
        }
        string project = Path.Combine(root, "src", "Parkhaul.Desktop", "Parkhaul.Desktop.csproj");
        // This has to match where the Release build puts its output: a new target framework or
        // assembly name in the project must be repeated here.
        string exe = Path.Combine(root, "src", "Parkhaul.Desktop", "bin", "Release", "net10.0", "Parkhaul");
        // Building before the loop keeps compile time out of the measured runs. Build has already
        // printed the reason when it returns false.
        if (!Build(project)) return;

        var wall = new List<double>();
        var reported = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            // A new name for each run, so no launch finds saves that an earlier one wrote.
            string data = Path.Combine(Path.GetTempPath(), "parkhaul-startup-" + Guid.NewGuid().ToString("N"));
            try
            {
                // Returning from inside the try still runs the finally block, so the folder goes
                // even when a run fails; times already collected are dropped.
                if (!TryRun(exe, data, out double wallMs, out double hostMs)) return;
                wall.Add(wallMs);
                reported.Add(hostMs);
            }
            finally
            {
                // IOException also covers a folder that was never created, since
                // DirectoryNotFoundException derives from it.
                try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            }
        }
        CultureInfo inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"menu_interactive_ms: {Median(wall):0} ms"));
        Console.WriteLine(string.Create(inv, $"menu_interactive_host_ms: {Median(reported):0} ms"));
        Console.WriteLine(string.Create(inv, $"menu_interactive_runs: {string.Join(" ", wall.Select(w => w.ToString("0", inv)))} ms"));
    }

    /// <summary>
    /// Both times are 0 when no marker was seen. On success wallMs runs from just before the launch
    /// to the moment the marker line is read, while hostMs is the number printed in that line.
    /// </summary>
    private static bool TryRun(string exe, string dataDir, out double wallMs, out double hostMs)
    {
        wallMs = hostMs = 0;
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so a temp path with spaces needs no
        // quoting.
        foreach (string a in new[] { "--exit-when-menu-ready", "--data-dir", dataDir }) info.ArgumentList.Add(a);
        // Started before Process.Start, so that creating the process counts towards the wall time.
        var clock = Stopwatch.StartNew();
        using Process? p = Process.Start(info);
        if (p == null)
        {
            Console.Error.WriteLine($"startup: could not start {exe}");
            return false;
        }
        // Standard error is redirected, so it has to be drained: a full pipe would block the game.
        // The empty handler throws the text away.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        while (clock.Elapsed < Timeout)
        {
            string? line = p.StandardOutput.ReadLine();
            // Null means the game closed its output without printing the marker; the code below
            // the loop reports that.
            if (line == null) break;
            if (!line.StartsWith(MenuReady.Marker + ":", StringComparison.Ordinal)) continue;
            wallMs = clock.Elapsed.TotalMilliseconds;
            // After a marker M, the line "M: 3950 ms" leaves " 3950 ms", and Trim and Split give
            // "3950". Without Trim the leading space would make the first piece empty.
            string number = line[(MenuReady.Marker.Length + 1)..].Trim().Split(' ')[0];
            double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out hostMs);
            // The wall time is already taken, so this wait is not measured; it lets the game
            // finish before Run deletes its data folder.
            p.WaitForExit(10_000);
            return true;
        }
        Console.Error.WriteLine("startup: the game never reported an interactive menu");
        if (!p.HasExited) p.Kill();
        return false;
    }

    private static bool Build(string project)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "build", project, "-c", "Release", "--nologo", "-v", "quiet" }) info.ArgumentList.Add(a);
        using Process p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
        Console.Error.WriteLine("startup: building the desktop host failed:\n" + output);
        return false;
    }

    /// <summary>
    /// Climbs from the benchmark's own output folder towards the drive's root and stops at the
    /// first folder holding the solution file; null when none does.
    /// </summary>
    private static string? RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Parkhaul.slnx"))) return d.FullName;
        return null;
    }

    /// <summary>
    /// Takes the element at Count / 2 after sorting: 4100, 3900 and 4500 give index 1, so 4100. An
    /// even count would give the upper of the two middle values, and the list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
