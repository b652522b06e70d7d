/*
 * Stands in for three ad networks so that a test can set what is ready and then read back what the
 * orchestrator did. FakeAdNetworks hands one list to all of them, so the order of calls across
 * networks can be checked as well as the calls themselves. Questions are written with a final "?",
 * and Orders relies on that mark to drop them. Nothing happens on its own: ad events fire only
 * through RaiseAll, and a rewarded show is answered only when the test invokes PendingResult.
 */
using Parkhaul.Game.Platform.Ads;

namespace Parkhaul.Game.Tests.Engagement;

/// <summary>
/// Three networks whose readiness a test sets directly, writing every question and order the orchestrator gives
/// them to one shared list ("A loaded?", "B show", "C cache Default", ...).
/// </summary>
public sealed class FakeAdNetworks
{
    /// <summary>
    /// The networks hold this same list, and no method here empties it. Orders builds a filtered
    /// copy and leaves the entries in place, so a test interested only in later calls has to clear
    /// the list itself.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly FakeNetworkA A;
    public readonly FakeNetworkB B;
    public readonly FakeNetworkC C;

    public FakeAdNetworks()
    {
        A = new FakeNetworkA(Calls);
        B = new FakeNetworkB(Calls);
        C = new FakeNetworkC(Calls);
    }

    /// <summary>Readiness of the moment's ads: network letters that have one ("AC").</summary>
    public void Ready(string networks)
    {
        // All three flags are written on each call, so Ready("AC") also turns B off and Ready("")
        // turns everything off. The rewarded videos of A and B have their own flags and are not
        // touched.
        A.InterstitialReady = networks.Contains('A');
        B.DefaultReady = networks.Contains('B');
        C.Cached = networks.Contains('C');
    }

    /// <summary>The orders given since the last call (questions left out).</summary>
    public List<string> Orders() => Calls.Where(c => !c.EndsWith('?')).ToList();
}

public sealed class FakeNetworkA(List<string> calls) : IDisplayAdNetwork
{
    /// <summary>
    /// Views are added on creation and stay listed after Destroy, so a test can still inspect an ad
    /// that has been replaced.
    /// </summary>
    public readonly List<FakeAdView> Interstitials = new();
    public readonly List<FakeAdView> Banners = new();
    public readonly FakeRewardedVideo Video = new(calls);
    public string? ApplicationId;

    /// <summary>Whether newly made interstitials report loaded.</summary>
    public bool InterstitialReady;

    public void Initialize(string applicationId)
    {
        ApplicationId = applicationId;
        calls.Add("A init " + applicationId);
    }

    public IBannerView CreateBanner(string adUnitId, AdPosition position)
    {
        calls.Add($"A banner {adUnitId} {position}");
        // A banner always answers that it is not loaded, whatever InterstitialReady says.
        var banner = new FakeAdView(calls, "A banner", () => false);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        calls.Add("A interstitial " + adUnitId);
        // The flag is read at each question and not copied, so changing InterstitialReady also
        // changes the answer of interstitials that already exist.
        var ad = new FakeAdView(calls, "A interstitial", () => InterstitialReady);
        Interstitials.Add(ad);
        return ad;
    }

    public IRewardBasedVideoAd RewardBasedVideo => Video;

    /// <summary>
    /// The newest interstitial; it throws if none has been created yet.
    /// </summary>
    public FakeAdView Current => Interstitials[^1];
}

public sealed class FakeAdView(List<string> calls, string name, Func<bool> ready) : IBannerView, IInterstitialAd
{
    public bool Destroyed;
    public int Loads;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action? LeftApplication;

    public bool IsLoaded
    {
        get
        {
            // The entry is the same text for every view and does not use the view's name. A
            // destroyed view answers false even while its network is ready.
            calls.Add("A loaded?");
            return !Destroyed && ready();
        }
    }

    public void LoadAd(AdRequest request)
    {
        Loads++;
        calls.Add(name + " load");
    }

    public void Show() => calls.Add(name + " show");

    public void Destroy()
    {
        Destroyed = true;
        calls.Add(name + " destroy");
    }

    /// <summary>
    /// Fires the events in a fixed order, passing the message only to FailedToLoad; events without
    /// a subscriber are skipped.
    /// </summary>
    public void RaiseAll(string message)
    {
        Loaded?.Invoke();
        FailedToLoad?.Invoke(message);
        Opening?.Invoke();
        Closed?.Invoke();
        LeftApplication?.Invoke();
    }
}

public sealed class FakeRewardedVideo(List<string> calls) : IRewardBasedVideoAd
{
    /// <summary>
    /// Only the test changes this; neither LoadAd nor Show does.
    /// </summary>
    public bool Ready;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action<string, double>? Rewarded;
    public event Action? Closed;
    public event Action? LeftApplication;

    public void LoadAd(AdRequest request, string adUnitId) => calls.Add("A video load " + adUnitId);

    /// <summary>
    /// This question leaves no entry in the list, unlike the one on FakeAdView.
    /// </summary>
    public bool IsLoaded => Ready;

    public void Show() => calls.Add("A video show");

    public void RaiseAll(string message, string rewardType, double amount)
    {
        Loaded?.Invoke();
        FailedToLoad?.Invoke(message);
        Opening?.Invoke();
        Started?.Invoke();
        Rewarded?.Invoke(rewardType, amount);
        Closed?.Invoke();
        LeftApplication?.Invoke();
    }
}

public sealed class FakeNetworkB(List<string> calls) : IVideoAdNetwork
{
    public bool DefaultReady;
    /// <summary>
    /// Starts true, so rewarded videos are available unless a test turns them off, even after
    /// Ready("").
    /// </summary>
    public bool RewardedReady = true;
    public string? GameId;
    /// <summary>
    /// Null until Initialize runs, which tells "not initialized" apart from "initialized with
    /// false".
    /// </summary>
    public bool? TestMode;

    /// <summary>The result callback of the last rewarded show, to be answered by the test.</summary>
    public Action<ShowResult>? PendingResult;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        calls.Add("B init");
    }

    public bool IsReady()
    {
        calls.Add("B ready?");
        return DefaultReady;
    }

    public bool IsReady(string placementId)
    {
        calls.Add($"B ready {placementId}?");
        // Any placement other than the rewarded one answers false, whatever the flag says.
        return placementId == VideoAdNetwork.RewardedPlacement && RewardedReady;
    }

    public void Show() => calls.Add("B show");

    public void Show(string placementId, Action<ShowResult>? resultCallback)
    {
        calls.Add("B show " + placementId);
        // A second rewarded show replaces a callback that has not been answered yet.
        PendingResult = resultCallback;
    }
}

public sealed class FakeNetworkC(List<string> calls) : ICachedInterstitialNetwork
{
    public bool Cached;
    private bool autoCache;

    public bool AutoCacheAds
    {
        get => autoCache;
        set
        {
            autoCache = value;
            // The value is written as .NET prints a bool, so the entry reads "C autocache True".
            calls.Add("C autocache " + value);
        }
    }

    public bool HasInterstitial(string location)
    {
        calls.Add($"C cached {location}?");
        // The answer is the same for every location; the location shows only in the entry.
        return Cached;
    }

    public void ShowInterstitial(string location) => calls.Add("C show " + location);

    public void CacheInterstitial(string location) => calls.Add("C cache " + location);
}
