namespace Parkhaul.Game.Play;

/// <summary>The rating prompt as the level flow sees it: told about every completed level.</summary>
public interface IRatingPrompt
{
    void CheckRateUS();
}
