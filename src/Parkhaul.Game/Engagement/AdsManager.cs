using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Platform.Ads;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// The one component through which the game talks to its three ad networks, alive for the whole run. It starts
/// the networks, keeps network A's banner and interstitial loaded, shows at most one full-screen ad at each of
/// the game's moments (asking the networks in the moment's own order), plays a rewarded video on request and
/// grants its reward once the video was watched to the end. It also holds the outgoing addresses and the
/// analytics hook. No operation waits for an ad, and showing one changes nothing in the game.
/// </summary>
public sealed class AdsManager : Component, IAdMoments, IAdOrchestrator
{
    /// <summary>The reward type that adds cash.</summary>
    public const string CashReward = "cash";

    private enum Network { A, B, C }

    private static readonly Network[] OrderAbc = [Network.A, Network.B, Network.C];
    private static readonly Network[] OrderBac = [Network.B, Network.A, Network.C];
    private static readonly Network[] OrderCba = [Network.C, Network.B, Network.A];
    private static readonly Network[] OrderC = [Network.C];

    private static AdsManager? instance;
    private static string? rewardType;
    private static int reward;

    // ---- settings -------------------------------------------------------------------------------------------

    public string ApplicationId = "parkhaul-house-ads";
    public string BannerId = "house-banner";
    public string InterstitialId = "house-interstitial";
    public string RewardedVideoId = "house-rewarded-video";
    public string VideoNetworkId = "parkhaul-house-videos";

    public string MoreGamesLink { get; set; } = AdLinks.MoreGames;
    public string FacebookLink { get; set; } = AdLinks.FacebookPage;
    public string PrivacyPolicyLink { get; set; } = AdLinks.PrivacyPolicy;

    // ---- the networks ---------------------------------------------------------------------------------------

    public IDisplayAdNetwork? NetworkA;
    public IVideoAdNetwork? NetworkB;
    public ICachedInterstitialNetwork? NetworkC;

    private IBannerView? bannerView;
    private IInterstitialAd? interstitial;
    private IRewardBasedVideoAd? rewardBasedVideo;

    /// <summary>
    /// The orchestrator of the running game: the one found last time, else the active one in the loaded scenes,
    /// else none (callers then skip the ad call).
    /// </summary>
    public static AdsManager? Instance(GameEngine engine)
    {
        if (instance == null || instance.IsDestroyed || instance.Engine != engine)
            instance = engine.FindObjectOfType<AdsManager>();
        return instance;
    }

    /// <summary>The reward of the rewarded video being shown: set by each video that starts, read by its result.</summary>
    public static string? PendingRewardType => rewardType;

    public static int PendingReward => reward;

    public IBannerView? BannerView => bannerView;
    public IInterstitialAd? Interstitial => interstitial;
    public IRewardBasedVideoAd? RewardBasedVideo => rewardBasedVideo;

    public override void Awake()
    {
        Application? app = Engine.GetService<Application>();
        if (app != null) app.NeverSleep = true;
        Engine.DontDestroyOnLoad(GameObject);
    }

    public override void Start()
    {
        NetworkA?.Initialize(ApplicationId);
        NetworkB?.Initialize(VideoNetworkId, testMode: false);
        if (NetworkC != null) NetworkC.AutoCacheAds = true;
        rewardBasedVideo = NetworkA?.RewardBasedVideo;
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
            rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
            rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.LeftApplication += HandleRewardBasedVideoLeftApplication;
        }
        RequestBanner();
        RequestInterstitial();
    }

    // ---- the moments ----------------------------------------------------------------------------------------

    public void LoadingGame() => ShowAtMoment(OrderAbc, "Add_Miss_Loading", nameof(LoadingGame));

    public void GameOver() => ShowAtMoment(OrderBac, "Add_Miss_GameOver", nameof(GameOver));

    public void GameComplete() => ShowAtMoment(OrderBac, "Add_Miss_GameComplete", nameof(GameComplete));

    /// <summary>A generic moment.</summary>
    public void ShowAds() => ShowAtMoment(OrderBac, "Add_Miss_ShowAdd", nameof(ShowAds));

    public void Pause() => ShowAtMoment(OrderCba, "Add_Miss_Pause", nameof(Pause));

    public void Exit() => ShowAtMoment(OrderCba, "Add_Miss_Exit", nameof(Exit));

    /// <summary>Only network C serves this moment, even when another one has an ad ready.</summary>
    public void MoreGames() => ShowAtMoment(OrderC, "Add_Miss_MoreGame", nameof(MoreGames));

    private void ShowAtMoment(Network[] order, string missEvent, string moment)
    {
        if (!AdPreferences.AdsBetweenLevels)
        {
            Log.Info($"Ad moment {moment} skipped: the player switched ads between levels off.");
            return;
        }
        foreach (Network network in order)
        {
            if (!IsReady(network)) continue;
            ShowFrom(network);
            return;
        }
        RequestInterstitial();
        NetworkC?.CacheInterstitial(CachedInterstitialNetwork.DefaultLocation);
        Log.Info("Interstitial is not ready yet.");
        LogEvent(missEvent);
    }

    private bool IsReady(Network network) => network switch
    {
        Network.A => interstitial?.IsLoaded == true,
        Network.B => NetworkB?.IsReady() == true,
        _ => NetworkC?.HasInterstitial(CachedInterstitialNetwork.DefaultLocation) == true,
    };

    private void ShowFrom(Network network)
    {
        switch (network)
        {
            case Network.A:
                interstitial!.Show();
                RequestInterstitial();
                break;
            case Network.B:
                NetworkB!.Show();
                break;
            default:
                NetworkC!.ShowInterstitial(CachedInterstitialNetwork.DefaultLocation);
                NetworkC.CacheInterstitial(CachedInterstitialNetwork.DefaultLocation);
                break;
        }
    }

    // ---- one network, no fallback (the developer's test panel) ----------------------------------------------

    public void ShowNetworkAInterstitial()
    {
        if (interstitial?.IsLoaded == true)
        {
            interstitial.Show();
            RequestInterstitial();
        }
        else Log.Error("Network A's interstitial is not cached.");
    }

    public void ShowNetworkBVideoSkippable()
    {
        if (NetworkB?.IsReady() == true) NetworkB.Show();
        else Log.Error("Network B's video is not cached.");
    }

    public void ShowNetworkCInterstitial()
    {
        if (NetworkC?.HasInterstitial(CachedInterstitialNetwork.DefaultLocation) == true)
        {
            NetworkC.ShowInterstitial(CachedInterstitialNetwork.DefaultLocation);
            NetworkC.CacheInterstitial(CachedInterstitialNetwork.DefaultLocation);
        }
        else Log.Info("Network C's ad is not loaded.");
    }

    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(CreateAdRequest(), RewardedVideoId);

    public void ShowNetworkARewardBasedVideo()
    {
        if (rewardBasedVideo?.IsLoaded == true) rewardBasedVideo.Show();
        else Log.Info("Reward based video ad is not ready yet");
    }

    // ---- the rewarded video ---------------------------------------------------------------------------------

    /// <summary>
    /// Starts network B's rewarded video and returns true at once; the reward follows when the video was watched
    /// to the end. False, with the pending reward left as it was, when no rewarded video is ready.
    /// </summary>
    public bool ShowRewardedAd(string rewardType, int reward)
    {
        if (NetworkB?.IsReady(VideoAdNetwork.RewardedPlacement) != true)
        {
            Log.Info("The rewarded video is not available.");
            return false;
        }
        AdsManager.rewardType = rewardType;
        AdsManager.reward = reward;
        NetworkB.Show(VideoAdNetwork.RewardedPlacement, HandleShowResult);
        return true;
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Finished:
                if (rewardType == CashReward)
                {
                    GameData data = GameData.Instance;
                    data.SetCash(SaturatingAdd(data.GetCash(), reward));
                }
                Log.Info("The ad was successfully shown.");
                break;
        }
    }

    // A balance at the top of the integer range stays there instead of wrapping round to a debt.
    internal static int SaturatingAdd(int balance, int amount) =>
        (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    // ---- analytics ------------------------------------------------------------------------------------------

    /// <summary>Checks the event name (no spaces, at most 29 characters) and writes the event to the log.</summary>
    public void LogEvent(string information)
    {
        if (information.Contains(' ', StringComparison.Ordinal))
            Log.Error("There is space in information string remove it/n " + information);
        if (information.Length >= 30)
            Log.Error("Length of information string is heigh short it down to 29 characters./n " + information);
        AnalyticsLog.Write(information);
    }

    // ---- network A's banner and interstitial ----------------------------------------------------------------

    public static AdRequest CreateAdRequest() => new();

    public void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
        if (NetworkA == null) return;
        bannerView = NetworkA.CreateBanner(BannerId, AdPosition.Bottom);
        bannerView.Loaded += HandleAdLoaded;
        bannerView.FailedToLoad += HandleAdFailedToLoad;
        bannerView.Opening += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.LeftApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    public void HideBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
        if (NetworkA == null) return;
        interstitial = NetworkA.CreateInterstitial(InterstitialId);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Opening += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeftApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    // ---- listeners: each writes its line, nothing more ------------------------------------------------------

    public void HandleAdLoaded() => Log.Info("HandleAdLoaded event received");

    public void HandleAdFailedToLoad(string message) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + message);

    public void HandleAdOpened() => Log.Info("HandleAdOpened event received");

    public void HandleAdClosed() => Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication() => Log.Info("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded() => Log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(string message) =>
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);

    public void HandleInterstitialOpened() => Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed() => Log.Info("HandleInterstitialClosed event received");

    public void HandleInterstitialLeftApplication() => Log.Info("HandleInterstitialLeftApplication event received");

    public void HandleRewardBasedVideoLoaded() => Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    public void HandleRewardBasedVideoOpened() => Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted() => Log.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(string type, double amount) =>
        Log.Info("HandleRewardBasedVideoRewarded event received for " +
                 amount.ToString(CultureInfo.InvariantCulture) + " " + type);

    public void HandleRewardBasedVideoClosed() => Log.Info("HandleRewardBasedVideoClosed event received");

    public void HandleRewardBasedVideoLeftApplication() =>
        Log.Info("HandleRewardBasedVideoLeftApplication event received");

    internal static void ResetStatics()
    {
        instance = null;
        rewardType = null;
        reward = 0;
    }
}
