using Parkhaul.Engine;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// The developer's ad panel: one button per network's full-screen ad, without fallback, and a rewarded video
/// that grants nothing. For trying the networks by hand (see --ads).
/// </summary>
public class AdsTestPanel : Component
{
    public void ShowNetworkAInterstitial() => Orchestrator()?.ShowNetworkAInterstitial();

    public void ShowNetworkBVideoSkippable() => Orchestrator()?.ShowNetworkBVideoSkippable();

    /// <summary>An empty reward type and no amount: the video plays and grants nothing.</summary>
    public void ShowRewardedAd() => Orchestrator()?.ShowRewardedAd("", 0);

    public void ShowNetworkCInterstitial() => Orchestrator()?.ShowNetworkCInterstitial();

    private AdsManager? Orchestrator()
    {
        AdsManager? ads = AdsManager.Instance(Engine);
        if (ads == null) Log.Info("Ads test: the ad manager instance was not found.");
        return ads;
    }
}
