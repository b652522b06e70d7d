using System.Numerics;

namespace Parkhaul.Engine.UI;

/// <summary>The pointer as a widget sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Reference-screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press began, reference pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last event, reference pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Window pixels.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>The target widget's rectangle, reference pixels.</summary>
    public UiRect TargetRect { get; internal set; }

    public bool IsDragging { get; internal set; }
}
