using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.UI;

/// <summary>Shows a picture file (a downloaded promotion image) fitted into its rectangle, keeping its aspect.</summary>
public sealed class PictureImage : Graphic
{
    /// <summary>None draws nothing.</summary>
    public Picture? Picture { get; set; }
}
