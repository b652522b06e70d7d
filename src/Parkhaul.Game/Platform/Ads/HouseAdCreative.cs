using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Platform.Ads;

/// <summary>One house ad: a vehicle mode of the game, promoted with its name, a line and its colour.</summary>
public sealed record HouseAdCreative(int Mode, string Title, string Line, Color Tint);

/// <summary>The house ads the networks take turns with: one per vehicle mode.</summary>
public static class HouseAdCreatives
{
    public static readonly HouseAdCreative[] All =
    [
        new(1, "MONSTER TRUCKS", "Jump the ramps and grab the gems", new Color(0.95f, 0.45f, 0.15f)),
        new(2, "MINI TRUCKS", "Load the cargo and park it to the inch", new Color(0.30f, 0.75f, 0.95f)),
        new(3, "EURO TRUCKS", "Couple the trailer, back it into the bay", new Color(0.55f, 0.85f, 0.35f)),
    ];

    /// <summary>The creative after <paramref name="previous"/> shows, so that repeated ads vary.</summary>
    public static int Next(int previous) => (previous + 1) % All.Length;
}
