using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.UI;

/// <summary>Shows a camera's off-screen picture (the minimap) in a rectangle.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>Drawn as a circle instead of a rectangle.</summary>
    public bool Round { get; set; }
}
