namespace Parkhaul.Game.Platform.Sky;

/// <summary>The sky system's seasons; each tints the ground and the foliage, and winter lays snow on them.</summary>
public enum Season
{
    Spring,
    Summer,
    Autumn,
    Winter,
}
