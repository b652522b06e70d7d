namespace Parkhaul.Game.Engagement;

/// <summary>The games the quit screen promotes when no promotion was downloaded; settings, not code.</summary>
public static class PromotedGames
{
    public static readonly IReadOnlyList<(string Title, string Link)> BuiltIn =
    [
        ("MONSTER TRUCK RALLY", "https://example.com/parkhaul/games/monster-truck-rally"),
        ("CITY MINI TRUCKS", "https://example.com/parkhaul/games/city-mini-trucks"),
        ("EURO TRUCK HAUL", "https://example.com/parkhaul/games/euro-truck-haul"),
    ];
}
