using System.Numerics;
using Parkhaul.Desktop.Cli;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Window;

/// <summary>
/// Opens the window as the last run left it (or as the command line asks), keeps track of its size and place as a
/// normal window while it runs, and writes that down when the game ends.
/// </summary>
internal sealed class WindowKeeper
{
    // Reading the position asks the display server, so it is not done every frame.
    private const int PositionEveryFrames = 30;

    private readonly string? path;
    private int width, height;
    private int? x, y;
    private long frames;

    private WindowKeeper(string? path, WindowPlacement placement)
    {
        this.path = path;
        Placement = placement;
    }

    /// <summary>The window to open: its size goes to InitWindow, the rest to <see cref="Apply"/>.</summary>
    public WindowPlacement Placement { get; }

    public static WindowKeeper For(DesktopOptions options)
    {
        string? path = options.RemembersWindow ? WindowState.DefaultPath() : null;
        WindowState? remembered = path != null ? WindowState.Load(path) : null;
        return new WindowKeeper(path, WindowPlacement.Choose(options, remembered));
    }

    /// <summary>Right after InitWindow: the minimum size, the remembered place, maximised or full screen.</summary>
    public void Apply()
    {
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        width = Placement.Width;
        height = Placement.Height;
        if (Placement.X is int px && Placement.Y is int py && Placement.PositionIsOnScreen(Monitors()))
            SetWindowPosition(px, py);
        ReadPosition();
        if (Placement.Maximized) MaximizeWindow();
        if (Placement.Fullscreen) ToggleBorderlessWindowed();
    }

    /// <summary>Once a frame: what a normal window looks like now (full screen and maximised leave it as it was).</summary>
    public void Observe()
    {
        if (!IsNormal) return;
        width = GetScreenWidth();
        height = GetScreenHeight();
        if (++frames % PositionEveryFrames == 0) ReadPosition();
    }

    /// <summary>F11 and Alt+Enter: between full screen and the window it was.</summary>
    public void ToggleFullscreen()
    {
        if (IsNormal) ReadPosition();
        ToggleBorderlessWindowed();
    }

    /// <summary>When the game ends, before the window closes.</summary>
    public void Save()
    {
        if (path == null) return;
        if (IsNormal)
        {
            width = GetScreenWidth();
            height = GetScreenHeight();
            ReadPosition();
        }
        bool fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        new WindowState(width, height, x, y, fullscreen, !fullscreen && IsWindowMaximized()).Save(path);
    }

    private static bool IsNormal => !IsWindowState(ConfigFlags.BorderlessWindowMode) && !IsWindowMaximized();

    private void ReadPosition()
    {
        Vector2 p = GetWindowPosition();
        x = (int)p.X;
        y = (int)p.Y;
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var monitors = new List<(int, int, int, int)>();
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            Vector2 p = GetMonitorPosition(i);
            monitors.Add(((int)p.X, (int)p.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return monitors;
    }
}
