namespace Parkhaul.Desktop.Platform;

/// <summary>raylib crashes inside window creation when there is no display to open; ask first.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
