using System.ComponentModel;
using System.Diagnostics;

namespace Parkhaul.Engine.App;

/// <summary>
/// Opens a URL with the desktop's opener (<c>xdg-open</c>). The URL is one entry of the argument list and no
/// shell is involved, so spaces, quotes or semicolons in it cannot become commands or extra arguments.
/// </summary>
public sealed class XdgOpenLauncher(string program = "xdg-open") : IUrlLauncher
{
    public string Program { get; } = program;

    public void Launch(string url)
    {
        using Process? process = Start(url);
    }

    /// <summary>Starts the opener without waiting for it; null when it could not be started (logged).</summary>
    internal Process? Start(string url)
    {
        var info = new ProcessStartInfo(Program) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        try
        {
            return Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not start '{Program}' to open a link: {e.Message}");
            return null;
        }
    }
}
