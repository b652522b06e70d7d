using Parkhaul.Engine;

namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// Network A on the desktop: house ads for banners, interstitials and the rewarded video. Each load answers after
/// the configured real seconds, filled or not as the network's readiness says (one count per kind of ad). A
/// loaded banner shows by itself; the interstitial and the video show on their full-screen panels.
/// </summary>
public sealed class DisplayAdNetwork : Component, IDisplayAdNetwork
{
    public const string NoFillMessage = "No fill.";

    /// <summary>What the rewarded video's ad unit grants, as the network reports it.</summary>
    public const string RewardType = "cash";
    public const double RewardAmount = 100;

    public HouseAdSettings Settings = new();
    public HouseBanner? BannerView;
    public HouseInterstitialScreen? InterstitialScreen;
    public HouseVideoScreen? VideoScreen;

    private readonly PendingLoads loads = new();
    private AdFillCounter? bannerFill;
    private AdFillCounter? interstitialFill;
    private AdFillCounter? videoFill;
    private HouseRewardedVideoAd? rewardedVideo;
    private HouseBannerAd? bannerShown;
    private int creative;

    public string? ApplicationId { get; private set; }

    public void Initialize(string applicationId)
    {
        ApplicationId = applicationId;
        Log.Info($"House ads: network A started for application '{applicationId}' ({Settings.NetworkA}).");
    }

    public IBannerView CreateBanner(string adUnitId, AdPosition position) => new HouseBannerAd(this, adUnitId, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitialAd(this, adUnitId);

    public IRewardBasedVideoAd RewardBasedVideo => rewardedVideo ??= new HouseRewardedVideoAd(this);

    public override void Update() => loads.Tick(Time.UnscaledDeltaTime);

    internal PendingLoads.Load LoadBanner(Action<bool> answered) =>
        loads.Start(Settings.LoadSeconds, bannerFill ??= new AdFillCounter(Settings.NetworkA), answered);

    internal PendingLoads.Load LoadInterstitial(Action<bool> answered) =>
        loads.Start(Settings.LoadSeconds, interstitialFill ??= new AdFillCounter(Settings.NetworkA), answered);

    internal PendingLoads.Load LoadVideo(Action<bool> answered) =>
        loads.Start(Settings.LoadSeconds, videoFill ??= new AdFillCounter(Settings.NetworkA), answered);

    internal void ShowBanner(HouseBannerAd banner)
    {
        bannerShown = banner;
        BannerView?.Show(banner.Position);
    }

    internal void HideBanner(HouseBannerAd banner)
    {
        if (bannerShown != banner) return;
        bannerShown = null;
        BannerView?.Hide();
    }

    internal bool ShowInterstitial(Action closed)
    {
        if (InterstitialScreen == null) return false;
        creative = HouseAdCreatives.Next(creative);
        return InterstitialScreen.Show(HouseAdCreatives.All[creative], closed);
    }

    internal void PlayVideo(Action<ShowResult> ended)
    {
        if (VideoScreen == null)
        {
            ended(ShowResult.Failed);
            return;
        }
        creative = HouseAdCreatives.Next(creative);
        VideoScreen.Play(HouseAdCreatives.All[creative], Settings.VideoSeconds, rewarded: true, ended);
    }
}
