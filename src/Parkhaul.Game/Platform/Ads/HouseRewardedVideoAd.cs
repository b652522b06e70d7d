namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// Network A's rewarded video: loaded with an ad unit, shown once per load on the video panel. Watched to the end
/// it reports the ad unit's reward before it closes; skipped it only closes. It never leaves the game.
/// </summary>
internal sealed class HouseRewardedVideoAd(DisplayAdNetwork network) : IRewardBasedVideoAd
{
    private PendingLoads.Load? load;

    public string? AdUnitId { get; private set; }

    public bool IsLoaded { get; private set; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action<string, double>? Rewarded;
    public event Action? Closed;
    public event Action? LeftApplication { add { } remove { } }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (IsLoaded) return;
        AdUnitId = adUnitId;
        load?.Cancel();
        load = network.LoadVideo(filled =>
        {
            load = null;
            IsLoaded = filled;
            if (filled) Loaded?.Invoke();
            else FailedToLoad?.Invoke(DisplayAdNetwork.NoFillMessage);
        });
    }

    public void Show()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        Opening?.Invoke();
        Started?.Invoke();
        network.PlayVideo(result =>
        {
            if (result == ShowResult.Finished) Rewarded?.Invoke(DisplayAdNetwork.RewardType, DisplayAdNetwork.RewardAmount);
            Closed?.Invoke();
        });
    }
}
