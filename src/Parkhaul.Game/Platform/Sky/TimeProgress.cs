namespace Parkhaul.Game.Platform.Sky;

/// <summary>Whether and how the time of day moves on.</summary>
public enum TimeProgress
{
    /// <summary>The time of day stands still.</summary>
    None,

    /// <summary>Advances with game time, a day and a night taking their set lengths (it stops while paused).</summary>
    Normal,

    /// <summary>Follows the computer's clock.</summary>
    RealTime,
}
