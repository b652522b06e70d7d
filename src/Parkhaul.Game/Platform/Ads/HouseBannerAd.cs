namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// A banner of network A. Once loaded it shows by itself until it is destroyed. The house banner has no
/// click-through, so it never opens an ad, closes one or leaves the game.
/// </summary>
internal sealed class HouseBannerAd(DisplayAdNetwork network, string adUnitId, AdPosition position) : IBannerView
{
    private PendingLoads.Load? load;
    private bool destroyed;

    public string AdUnitId { get; } = adUnitId;
    public AdPosition Position { get; } = position;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;

    public event Action? Opening { add { } remove { } }
    public event Action? Closed { add { } remove { } }
    public event Action? LeftApplication { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        load?.Cancel();
        load = network.LoadBanner(filled =>
        {
            load = null;
            if (filled)
            {
                network.ShowBanner(this);
                Loaded?.Invoke();
            }
            else FailedToLoad?.Invoke(DisplayAdNetwork.NoFillMessage);
        });
    }

    public void Destroy()
    {
        destroyed = true;
        load?.Cancel();
        load = null;
        network.HideBanner(this);
    }
}
