namespace Parkhaul.Game.Menus;

/// <summary>
/// What the menus ask of the ad orchestrator: its outgoing addresses and the quit and more-games moments.
/// The menus look it up on every use and skip the call when no orchestrator is in the loaded scenes.
/// </summary>
public interface IAdOrchestrator
{
    string MoreGamesLink { get; }

    string PrivacyPolicyLink { get; }

    /// <summary>The game's page identifier on the social network.</summary>
    string FacebookLink => Engagement.AdLinks.FacebookPage;

    void Exit();

    void MoreGames();
}
