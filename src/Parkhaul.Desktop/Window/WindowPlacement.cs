using Parkhaul.Desktop.Cli;

namespace Parkhaul.Desktop.Window;

/// <summary>
/// The window a run opens: what the command line asks for (<c>--size</c>, <c>--windowed</c>, <c>--fullscreen</c>),
/// else what the last run left, else 1280x720 in a window. Below 960x540 the HUD's smallest labels (about 26 of the UI's 1080 reference pixels) drop under
/// 13 screen pixels and stop being readable, so the window never gets smaller than that.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen, bool Maximized)
{
    public const int MinWidth = 960;
    public const int MinHeight = 540;
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    // How much of the window's top edge must lie on a monitor for a remembered position to count: enough to grab
    // the title bar and drag the window back.
    private const int GripWidth = 100;
    private const int GripHeight = 30;

    public static WindowPlacement Choose(DesktopOptions options, WindowState? remembered)
    {
        // a size asks for a window of that size: neither full screen (unless --fullscreen too) nor maximised
        bool sized = options.Width.HasValue;
        return new WindowPlacement(
            options.Width ?? remembered?.Width ?? DefaultWidth,
            options.Height ?? remembered?.Height ?? DefaultHeight,
            remembered?.X,
            remembered?.Y,
            options.Fullscreen ?? (!sized && remembered?.Fullscreen == true),
            !sized && options.Fullscreen == null && remembered?.Maximized == true);
    }

    /// <summary>
    /// Whether the remembered position still puts the window's top edge on one of <paramref name="monitors"/> (a
    /// monitor unplugged since the last run would otherwise leave the window out of sight).
    /// </summary>
    public bool PositionIsOnScreen(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        if (X is not int x || Y is not int y) return false;
        foreach ((int mx, int my, int mw, int mh) in monitors)
        {
            int across = Math.Min(x + Width, mx + mw) - Math.Max(x, mx);
            int down = Math.Min(y + GripHeight, my + mh) - Math.Max(y, my);
            if (across >= Math.Min(GripWidth, Width) && down >= GripHeight) return true;
        }
        return false;
    }
}
