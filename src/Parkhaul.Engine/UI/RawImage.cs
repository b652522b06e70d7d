using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.UI;

/// <summary>Shows a camera's off-screen picture (the minimap) in a rectangle.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>Shown as a disc (the circle inscribed in the rectangle) instead of the whole rectangle.</summary>
    public bool Round { get; set; }

    /// <summary>Drawn left-right reversed, as a mirror shows what its camera sees.</summary>
    public bool MirroredHorizontally { get; set; }
}
