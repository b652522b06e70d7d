using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.UI;

/// <summary>A widget that draws something: a colour, and whether it stops clicks from reaching what is under it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A visible graphic with this flag catches the pointer (a panel hides the buttons behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The host's own data for this widget (encoded text, measured lines); the engine never reads it.</summary>
    public object? HostCache { get; set; }
}
