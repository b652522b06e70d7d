using System.Diagnostics;

namespace Parkhaul.Desktop.Tests;

/// <summary>
/// Runs the real game executable in a child process with its own data and state folders, so that the tests that
/// start the game run side by side (one running game per data folder).
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "parkhaul-desktop-tests-" + Guid.NewGuid().ToString("N"));

    public GameProcess() => Directory.CreateDirectory(Folder);

    public record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The data folder the child runs on.</summary>
    public string DataFolder => Path.Combine(Folder, "data");

    /// <summary>Variables set (or, when null, removed) in the child's environment after the defaults.</summary>
    public Dictionary<string, string?> ChildEnvironment { get; } = new();

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun => CommandLine.Find("xvfb-run");

    /// <summary>Why a window cannot be opened here, or null when it can.</summary>
    public static string? NoWindowReason =>
        HasDisplay || XvfbRun != null ? null : "no DISPLAY/WAYLAND_DISPLAY and no xvfb-run on PATH";

    /// <summary>Further environment variables of the child.</summary>
    public Dictionary<string, string> Environment { get; } = new();

    public Result Run(bool window, params string[] args)
    {
        string game = typeof(Parkhaul.Desktop.Program).Assembly.Location;
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && !HasDisplay)
        {
            psi.FileName = XvfbRun!;
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1920x1080x24");
            psi.ArgumentList.Add("dotnet");
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(game);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(DataFolder);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(Folder, "state");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "share");
        psi.Environment["XDG_CONFIG_HOME"] = ConfigHome;   // the remembered window is this test's own
        psi.Environment.Remove("PARKHAUL_REMOTE_CONFIG");   // no remote settings of the user's
        foreach ((string name, string value) in Environment) psi.Environment[name] = value;
        if (!window)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach ((string name, string? value) in ChildEnvironment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        using Process p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within two minutes");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public string PathIn(string name) => Path.Combine(Folder, name);

    public string ConfigHome => Path.Combine(Folder, "config");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
