namespace Parkhaul.Game.Platform.Sky;

/// <summary>Which cloud layers the sky draws.</summary>
public enum CloudMode
{
    /// <summary>No clouds at all, whatever the weather.</summary>
    None,

    /// <summary>One deck of clouds.</summary>
    Flat,

    /// <summary>The deck and a thin high layer above it.</summary>
    Layered,
}
