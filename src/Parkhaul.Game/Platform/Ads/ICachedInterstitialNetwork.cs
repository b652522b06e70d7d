namespace Parkhaul.Game.Platform.Ads;

/// <summary>Network C: interstitials kept in a local cache under named locations.</summary>
public interface ICachedInterstitialNetwork
{
    /// <summary>On: the network caches every location it has been asked for by itself, and again after each show.</summary>
    bool AutoCacheAds { get; set; }

    bool HasInterstitial(string location);

    void ShowInterstitial(string location);

    void CacheInterstitial(string location);
}
