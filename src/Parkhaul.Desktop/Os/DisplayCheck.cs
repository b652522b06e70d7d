using System.Runtime.InteropServices;

namespace Parkhaul.Desktop.Os;

/// <summary>
/// raylib's window library crashes inside window creation when the display cannot be opened (a DISPLAY that names
/// no server, a stale session), so the game asks first. The window library talks X11 (XWayland on a Wayland
/// desktop): the check opens the X display the same way and closes it again.
/// </summary>
internal static class DisplayCheck
{
    private const int OpenAttempts = 4;
    private const int RetryDelayMs = 250;

    /// <summary>Null when a window can be opened; otherwise why not, in a few words.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "DISPLAY is not set; the window needs X11, which a Wayland desktop offers through XWayland";
        }
        try
        {
            // a busy server can turn a connection away for a moment (its queue full while many clients connect),
            // so a refusal is tried again a few times before it counts
            for (int attempt = 1; ; attempt++)
            {
                IntPtr connection = XOpenDisplay(display);
                if (connection != IntPtr.Zero)
                {
                    XCloseDisplay(connection);
                    return null;
                }
                if (attempt == OpenAttempts) return $"the X display \"{display}\" cannot be opened";
                Thread.Sleep(RetryDelayMs);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? displayName);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
