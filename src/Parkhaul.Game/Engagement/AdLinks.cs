namespace Parkhaul.Game.Engagement;

/// <summary>The outgoing addresses the orchestrator holds for the menus and popups; settings, not code.</summary>
public static class AdLinks
{
    public const string MoreGames = "https://example.com/parkhaul/more-games";
    public const string PrivacyPolicy = "https://example.com/parkhaul/privacy";

    /// <summary>The game's page on the social network, by its identifier there.</summary>
    public const string FacebookPage = "parkhaul";
}
