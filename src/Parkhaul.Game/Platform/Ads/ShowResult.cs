namespace Parkhaul.Game.Platform.Ads;

/// <summary>How a video of network B ended, as its result callback reports it.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
