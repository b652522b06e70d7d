namespace Parkhaul.Game.Play.Cameras;

/// <summary>The views the C key cycles through, in that order. A view is stored as its number here.</summary>
public enum CameraView
{
    Chase = 0,
    Far = 1,
    Top = 2,
    Cab = 3,
    Orbit = 4,
}

public static class CameraViews
{
    public const int Count = 5;

    /// <summary>The view after <paramref name="view"/>, back to the chase after the last.</summary>
    public static CameraView Next(CameraView view) => (CameraView)(((int)view + 1) % Count);

    /// <summary>The command-line names: chase, far, top, cab, orbit.</summary>
    public static bool TryParse(string text, out CameraView view)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "chase": view = CameraView.Chase; return true;
            case "far": view = CameraView.Far; return true;
            case "top": view = CameraView.Top; return true;
            case "cab": view = CameraView.Cab; return true;
            case "orbit": view = CameraView.Orbit; return true;
            default: view = CameraView.Chase; return false;
        }
    }

    /// <summary>A stored number read back as a view; anything unknown is the chase.</summary>
    public static CameraView FromStored(int value) =>
        value >= 0 && value < Count ? (CameraView)value : CameraView.Chase;
}
