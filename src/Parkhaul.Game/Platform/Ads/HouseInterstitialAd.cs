namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// An interstitial of network A: loaded once, shown once. Destroying it drops a load in flight; an ad already
/// on screen stays until the player closes it and still reports that. It never leaves the game.
/// </summary>
internal sealed class HouseInterstitialAd(DisplayAdNetwork network, string adUnitId) : IInterstitialAd
{
    private PendingLoads.Load? load;
    private bool destroyed;

    public string AdUnitId { get; } = adUnitId;

    public bool IsLoaded { get; private set; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action? LeftApplication { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
        if (destroyed || IsLoaded) return;
        load?.Cancel();
        load = network.LoadInterstitial(filled =>
        {
            load = null;
            IsLoaded = filled;
            if (filled) Loaded?.Invoke();
            else FailedToLoad?.Invoke(DisplayAdNetwork.NoFillMessage);
        });
    }

    public void Show()
    {
        if (!IsLoaded || destroyed) return;
        if (!network.ShowInterstitial(() => Closed?.Invoke())) return;
        IsLoaded = false;
        Opening?.Invoke();
    }

    public void Destroy()
    {
        destroyed = true;
        IsLoaded = false;
        load?.Cancel();
        load = null;
    }
}
