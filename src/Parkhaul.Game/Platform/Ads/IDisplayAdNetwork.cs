namespace Parkhaul.Game.Platform.Ads;

/// <summary>Where network A puts a banner.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}

/// <summary>
/// Network A: banners and interstitials made per ad unit, and one rewarded video that the network owns. Loads
/// answer later through the ad objects' events.
/// </summary>
public interface IDisplayAdNetwork
{
    void Initialize(string applicationId);

    /// <summary>A smart banner (as wide as the space allows) for the ad unit at that position; not loaded yet.</summary>
    IBannerView CreateBanner(string adUnitId, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The network's one rewarded-video object.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }
}

/// <summary>The events and lifetime that network A's banners and interstitials share.</summary>
public interface IAdView
{
    event Action? Loaded;

    /// <summary>The load came back without an ad; the text says why.</summary>
    event Action<string>? FailedToLoad;

    event Action? Opening;
    event Action? Closed;
    event Action? LeftApplication;

    void LoadAd(AdRequest request);

    /// <summary>Gives the object up: a load in flight is dropped and a shown banner disappears.</summary>
    void Destroy();
}

public interface IBannerView : IAdView
{
}

public interface IInterstitialAd : IAdView
{
    /// <summary>True only when <see cref="Show"/> will show an ad.</summary>
    bool IsLoaded { get; }

    void Show();
}

public interface IRewardBasedVideoAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Started;

    /// <summary>Watched to the end: the ad unit's reward type and amount.</summary>
    event Action<string, double>? Rewarded;

    event Action? Closed;
    event Action? LeftApplication;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded { get; }

    void Show();
}
