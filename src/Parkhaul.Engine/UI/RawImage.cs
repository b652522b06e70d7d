using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.UI;

/// <summary>Shows a camera's off-screen picture (the minimap) in a rectangle.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }
}
