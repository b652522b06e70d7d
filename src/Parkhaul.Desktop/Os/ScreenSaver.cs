using System.ComponentModel;
using System.Diagnostics;
using Parkhaul.Engine;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Os;

/// <summary>
/// Keeps the screensaver away while the game asks for it (Application.NeverSleep), through the desktop's
/// xdg-screensaver where it is installed; elsewhere it says so once and does nothing.
/// </summary>
internal sealed unsafe class ScreenSaver
{
    private bool suspended;
    private bool unavailable;

    public void Apply(bool neverSleep)
    {
        if (neverSleep == suspended || unavailable) return;
        ulong window = (ulong)GetWindowHandle();
        if (window == 0 || !Run(neverSleep ? "suspend" : "resume", window))
        {
            unavailable = true;
            Log.Info("The screensaver cannot be held off here (no xdg-screensaver); the screen may blank.");
            return;
        }
        suspended = neverSleep;
    }

    private static bool Run(string verb, ulong window)
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-screensaver") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(verb);
            psi.ArgumentList.Add("0x" + window.ToString("x"));
            using Process? p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
