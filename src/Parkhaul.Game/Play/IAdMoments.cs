namespace Parkhaul.Game.Play;

/// <summary>
/// What the level flow asks of the ad orchestrator. The flow looks it up each time and skips the call when the
/// scene has none, so the game plays the same without ads.
/// </summary>
public interface IAdMoments
{
    /// <summary>Full-screen ad at the pause moment.</summary>
    void Pause();

    /// <summary>Full-screen ad at the level-complete moment.</summary>
    void GameComplete();

    /// <summary>Analytics hook.</summary>
    void LogEvent(string information);
}
