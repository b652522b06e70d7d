namespace Parkhaul.Game.State;

/// <summary>
/// What the menu hands to the play scene, and what the play scene's components share about the current attempt.
/// Lives for the whole process; nothing here is saved.
/// </summary>
public static class GlobalConstant
{
    /// <summary>Zero-based level chosen in the current vehicle mode.</summary>
    public static int LevelNumber;

    /// <summary>Zero-based vehicle chosen within the current mode; also picks the play scene's vehicle object.</summary>
    public static int CarIndex;

    /// <summary>Collisions counted in the current attempt.</summary>
    public static int Hits;

    /// <summary>
    /// Message of the failure panel: 0 too few gems, 1 too few stars, 2 too many hits, 3 a failure zone (pit),
    /// 4 the continue offer ran out.
    /// </summary>
    public static int FailReason;

    public const int FailedGems = 0, FailedStars = 1, FailedHits = 2, FailedPit = 3, FailedContinue = 4;

    /// <summary>One-shot request to hand the view from the intro camera to the vehicle's camera.</summary>
    public static bool IsCamera;

    /// <summary>True while the rewind button is held.</summary>
    public static bool IsPressed;

    internal static void Reset()
    {
        LevelNumber = 0;
        CarIndex = 0;
        Hits = 0;
        FailReason = 0;
        IsCamera = false;
        IsPressed = false;
    }
}
