/*
 * Runs AdsManager against three fake ad networks and checks which are asked, what they are told to
 * do and what is logged. The constructor resets process state, builds the engine, host and
 * services, attaches the manager and runs one frame, so tests begin after start-up. The fakes
 * record questions and orders as text in Calls, while LogCapture keeps the log lines. Tests
 * usually set readiness, clear Calls, trigger one operation and compare the records. Rewarded
 * videos end when a test invokes the pending callback by hand.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Hosting;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Platform.Ads;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Content;

namespace Parkhaul.Game.Tests.Engagement;

[Collection(ProcessStateCollection.Name)]
public sealed class AdsManagerTests : IDisposable
{
    // Each moment's networks in the order they are asked, and the event of a miss.
    private static readonly Dictionary<string, (string Order, string Miss)> MomentTable = new()
    {
        ["LoadingGame"] = ("ABC", "Add_Miss_Loading"),
        ["GameOver"] = ("BAC", "Add_Miss_GameOver"),
        ["GameComplete"] = ("BAC", "Add_Miss_GameComplete"),
        ["ShowAds"] = ("BAC", "Add_Miss_ShowAdd"),
        ["Pause"] = ("CBA", "Add_Miss_Pause"),
        ["Exit"] = ("CBA", "Add_Miss_Exit"),
        ["MoreGames"] = ("C", "Add_Miss_MoreGame"),
    };

    private readonly GameEngine engine = new() { RethrowHandlerExceptions = true };
    private readonly HeadlessHost host;
    private readonly FakeAdNetworks networks = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so lines logged during start-up are
    /// captured too.
    /// </summary>
    private readonly LogCapture log = new();
    private readonly Application app;
    private readonly AdsManager ads;

    public AdsManagerTests()
    {
        // Comes before the services and the manager are created, so they start from fresh
        // process-wide state.
        ProcessState.Reset();
        host = new HeadlessHost(engine);
        app = AppServices.Register(engine, new RecordingUrlLauncher());
        ads = engine.CreateObject("AdsManager").AddComponent(new AdsManager
        {
            NetworkA = networks.A,
            NetworkB = networks.B,
            NetworkC = networks.C,
        });
        // The start-up test expects the banner and the first interstitial to have been loaded by
        // the end of this frame.
        host.RunFrames(1);
    }

    public void Dispose()
    {
        // Without this the sink would stay registered and go on collecting lines from later tests.
        log.Dispose();
        ProcessState.Reset();
    }

    public static TheoryData<string, string> EveryMomentWithEveryReadiness()
    {
        var data = new TheoryData<string, string>();
        // The eight subsets of three networks, taken with seven moments, give 56 cases.
        string[] readiness = ["", "A", "B", "C", "AB", "AC", "BC", "ABC"];
        foreach (string moment in MomentTable.Keys)
            foreach (string ready in readiness)
                data.Add(moment, ready);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryMomentWithEveryReadiness))]
    public void AMomentAsksItsNetworksInOrderAndShowsTheFirstReadyOrReportsTheMiss(string moment, string ready)
    {
        (string order, string miss) = MomentTable[moment];
        networks.Ready(ready);
        // Clears what start-up recorded, so the comparison covers this moment alone.
        networks.Calls.Clear();
        // Taken before the moment runs, because a renewal replaces the current interstitial and
        // the old one must be checked for destruction.
        FakeAdView before = networks.A.Current;

        Run(moment);

        // Finds the first network in the order that is ready. With order "BAC" and "AC" ready the
        // index is 1, so B and A are asked, A shows and C is left alone. With nothing ready it is
        // -1 and the whole order is asked.
        int shownAt = order.IndexOfAny(ready.ToCharArray());
        string asked = shownAt < 0 ? order : order[..(shownAt + 1)];
        Assert.Equal(asked.Select(Question), networks.Calls.Where(c => c.EndsWith('?')));
        List<string> orders = networks.Orders();
        string[] renewA = ["A interstitial destroy", "A interstitial house-interstitial", "A interstitial load"];
        if (shownAt < 0)
        {
            // A miss restocks A and C whatever the moment's order is. MoreGames asks C alone, yet
            // A's interstitial is renewed there as well.
            Assert.Equal([.. renewA, "C cache Default"], orders);
            Assert.True(before.Destroyed);
            Assert.Contains(log.Lines, l => l.Message == "Interstitial is not ready yet.");
            Assert.Contains(log.Lines, l => l.Message == AnalyticsLog.Line(miss));
            return;
        }
        // After a show, A replaces its used interstitial and C caches again, while B gets no
        // further order.
        string[] expected = order[shownAt] switch
        {
            'A' => ["A interstitial show", .. renewA],
            'B' => ["B show"],
            _ => ["C show Default", "C cache Default"],
        };
        Assert.Equal(expected, orders);
        Assert.DoesNotContain(log.Lines, l => l.Message == AnalyticsLog.Line(miss));
    }

    [Fact]
    public void StartUpStartsTheNetworksLoadsTheBannerAndAnInterstitialButNoRewardedVideo()
    {
        Assert.True(app.NeverSleep);
        Assert.True(ads.GameObject.SurvivesSceneLoads);
        Assert.Equal(ads.ApplicationId, networks.A.ApplicationId);
        Assert.Equal(ads.VideoNetworkId, networks.B.GameId);
        Assert.False(networks.B.TestMode);
        Assert.True(networks.C.AutoCacheAds);
        FakeAdView banner = Assert.Single(networks.A.Banners);
        Assert.Equal(1, banner.Loads);
        Assert.Contains("A banner house-banner Bottom", networks.Calls);
        Assert.Equal(1, Assert.Single(networks.A.Interstitials).Loads);
        // A's rewarded video is left out of start-up; no call for it may appear.
        Assert.DoesNotContain(networks.Calls, c => c.StartsWith("A video", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryNetworkEventWritesItsOwnLineAndNothingElse()
    {
        networks.A.Banners[0].RaiseAll("no banner");
        networks.A.Current.RaiseAll("no interstitial");
        networks.A.Video.RaiseAll("no video", "coins", 2.5);
        networks.Calls.Clear();

        string[] expected =
        [
            "HandleAdLoaded event received",
            "HandleFailedToReceiveAd event received with message: no banner",
            "HandleAdOpened event received",
            "HandleAdClosed event received",
            "HandleAdLeftApplication event received",
            "HandleInterstitialLoaded event received",
            "HandleInterstitialFailedToLoad event received with message: no interstitial",
            "HandleInterstitialOpened event received",
            "HandleInterstitialClosed event received",
            "HandleInterstitialLeftApplication event received",
            "HandleRewardBasedVideoLoaded event received",
            "HandleRewardBasedVideoFailedToLoad event received with message: no video",
            "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoRewarded event received for 2.5 coins",
            "HandleRewardBasedVideoClosed event received",
            "HandleRewardBasedVideoLeftApplication event received",
        ];
        // Sequence equality checks the order and the absence of extra lines. The filter leaves out
        // whatever else was logged, such as during start-up.
        Assert.Equal(expected, log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Handle", StringComparison.Ordinal)));
        Assert.Empty(networks.Calls);
        // A's rewarded event for 2.5 coins is logged but pays nothing into the cash balance.
        Assert.Equal(0, GameData.Instance.GetCash());
    }

    /// <summary>
    /// The reward is 500 on a balance of 1200, so a finished video gives 1700 and the other results
    /// leave 1200.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Finished, 1700)]
    [InlineData(ShowResult.Skipped, 1200)]
    [InlineData(ShowResult.Failed, 1200)]
    public void OnlyARewardedVideoWatchedToTheEndAddsItsCash(ShowResult result, int cash)
    {
        GameData.Instance.SetCash(1200);
        Assert.True(ads.ShowRewardedAd("cash", 500));
        Assert.Contains("B show rewardedVideo", networks.Calls);
        Assert.Equal(1200, GameData.Instance.GetCash());   // nothing before the video has ended

        // The fake holds the manager's callback here. Invoking it stands for the end of the video,
        // which lets the test look at the balance before and after.
        networks.B.PendingResult!(result);
        Assert.Equal(cash, GameData.Instance.GetCash());
        string line = result switch
        {
            ShowResult.Finished => "The ad was successfully shown.",
            ShowResult.Skipped => "The ad was skipped before reaching the end.",
            _ => "The ad failed to be shown.",
        };
        // The equality of the two conditions demands the error level for a failure and forbids it
        // for the other results.
        Assert.Contains(log.Lines, l => l.Message == line && (l.Level == LogLevel.Error) == (result == ShowResult.Failed));
    }

    [Fact]
    public void ARewardTypeOtherThanCashGrantsNothing()
    {
        GameData.Instance.SetCash(10);
        Assert.True(ads.ShowRewardedAd("", 0));
        networks.B.PendingResult!(ShowResult.Finished);
        // A finished "continue" video with an amount of 300 must still leave the balance alone:
        // the type decides, not the amount.
        Assert.True(ads.ShowRewardedAd("continue", 300));
        networks.B.PendingResult!(ShowResult.Finished);
        Assert.Equal(10, GameData.Instance.GetCash());
    }

    [Fact]
    public void WithNoRewardedVideoReadyTheOfferIsRefusedAndThePendingRewardKept()
    {
        // This video is accepted but its result is not delivered, so its type and amount are still
        // pending when the second offer is refused.
        Assert.True(ads.ShowRewardedAd("cash", 500));
        networks.B.RewardedReady = false;
        networks.Calls.Clear();

        Assert.False(ads.ShowRewardedAd("continue", 7));
        Assert.DoesNotContain(networks.Calls, c => c.StartsWith("B show", StringComparison.Ordinal));
        // The pending reward is static, shared by the process and not held by the manager
        // instance.
        Assert.Equal("cash", AdsManager.PendingRewardType);
        Assert.Equal(500, AdsManager.PendingReward);
    }

    [Fact]
    public void ACashBalanceAtTheTopOfTheRangeStaysThereInsteadOfWrapping()
    {
        // The balance has room for 100 more, so adding 500 would overflow an int by 400. The
        // result must stop at int.MaxValue.
        GameData.Instance.SetCash(int.MaxValue - 100);
        Assert.True(ads.ShowRewardedAd("cash", 500));
        networks.B.PendingResult!(ShowResult.Finished);
        Assert.Equal(int.MaxValue, GameData.Instance.GetCash());
    }

    [Fact]
    public void WithAdsBetweenLevelsOffNoMomentAsksANetworkButTheRewardedVideoStillPlays()
    {
        AdPreferences.AdsBetweenLevels = false;
        // All networks are ready, so the silence that follows comes from the preference and not
        // from a lack of ads.
        networks.Ready("ABC");
        networks.Calls.Clear();
        foreach (string moment in MomentTable.Keys) Run(moment);
        Assert.Empty(networks.Calls);
        // A moment that is switched off is not a miss, so no analytics event may be written for
        // it.
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith(AnalyticsLog.Prefix, StringComparison.Ordinal));

        Assert.True(ads.ShowRewardedAd("cash", 500));
        networks.B.PendingResult!(ShowResult.Finished);
        Assert.Equal(500, GameData.Instance.GetCash());
    }

    /// <summary>
    /// The limit lies between 29 and 30 characters. The fourth name has 26 letters, a space and
    /// three digits, 30 in all, and so breaks both rules.
    /// </summary>
    [Theory]
    [InlineData("levelComplete7", false, false)]
    [InlineData("abcdefghijklmnopqrstuvwxyz123", false, false)]    // 29 characters
    [InlineData("abcdefghijklmnopqrstuvwxyz1234", false, true)]    // 30
    [InlineData("abcdefghijklmnopqrstuvwxyz 123", true, true)]
    [InlineData("5 Rates", true, false)]
    public void EventNamesAreCheckedForSpacesAndLengthAndEveryEventIsOneLogLine(string name, bool space, bool tooLong)
    {
        ads.LogEvent(name);

        // The list is built in the order the errors must appear, the space before the length.
        var expectedErrors = new List<string>();
        if (space) expectedErrors.Add("There is space in information string remove it/n " + name);
        if (tooLong) expectedErrors.Add("Length of information string is heigh short it down to 29 characters./n " + name);
        Assert.Equal(expectedErrors, log.Errors().Where(e => e.EndsWith(name, StringComparison.Ordinal)));
        // A name that breaks the rules is reported but its event is still written, exactly once.
        Assert.Single(log.Lines, l => l.Message == AnalyticsLog.Line(name));
    }

    [Fact]
    public void TheAnalyticsLineIsJsonEvenForAnAwkwardName()
    {
        Assert.Equal("analytics {\"event\":\"levelComplete12\"}", AnalyticsLog.Line("levelComplete12"));
        string line = AnalyticsLog.Line("say \"hi\"\n");
        // Cuts off the prefix and parses the rest. An unescaped quote or line break in the name
        // would make the parser throw.
        using var doc = System.Text.Json.JsonDocument.Parse(line[AnalyticsLog.Prefix.Length..]);
        Assert.Equal("say \"hi\"\n", doc.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void SingleNetworkOperationsShowOnlyTheirOwnNetworkAndSayWhenItHasNothing()
    {
        networks.Ready("");
        ads.ShowNetworkAInterstitial();
        ads.ShowNetworkBVideoSkippable();
        ads.ShowNetworkCInterstitial();
        ads.ShowNetworkARewardBasedVideo();
        // Two patterns are needed because some orders end in "show", such as "A video show", while
        // others carry a name after it, such as "C show Default".
        Assert.DoesNotContain(networks.Calls, c => c.EndsWith("show", StringComparison.Ordinal) || c.Contains("show "));
        Assert.Contains("Network A's interstitial is not cached.", log.Errors());
        Assert.Contains("Network B's video is not cached.", log.Errors());
        Assert.Contains(log.Lines, l => l.Message == "Network C's ad is not loaded.");
        Assert.Contains(log.Lines, l => l.Message == "Reward based video ad is not ready yet");
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith(AnalyticsLog.Prefix, StringComparison.Ordinal));

        networks.Ready("ABC");
        // Readiness of A's rewarded video is a flag of its own, set here apart from the three
        // letters.
        networks.A.Video.Ready = true;
        networks.Calls.Clear();
        ads.ShowNetworkAInterstitial();
        ads.ShowNetworkBVideoSkippable();
        ads.ShowNetworkCInterstitial();
        ads.ShowNetworkARewardBasedVideo();
        // A direct show restocks just as a moment does: A renews its interstitial and C caches
        // again.
        Assert.Equal(
        [
            "A interstitial show", "A interstitial destroy", "A interstitial house-interstitial", "A interstitial load",
            "B show", "C show Default", "C cache Default", "A video show",
        ], networks.Orders());
    }

    [Fact]
    public void TheAccessorFindsTheActiveOrchestratorAndForgetsADestroyedOne()
    {
        Assert.Same(ads, AdsManager.Instance(engine));
        engine.Destroy(ads.GameObject);
        // The lookup must give null at once after Destroy, with no frame run in between.
        Assert.Null(AdsManager.Instance(engine));

        // A second engine starts without a manager and finds its own after one is added, so the
        // accessor answers per engine.
        var other = new GameEngine();
        Assert.Null(AdsManager.Instance(other));
        AdsManager second = other.CreateObject("AdsManager").AddComponent(new AdsManager());
        Assert.Same(second, AdsManager.Instance(other));
    }

    [Fact]
    public void TheOrchestratorSurvivesSceneLoads()
    {
        engine.Scenes.Register("one", e => e.CreateObject("thing"));
        engine.Scenes.LoadScene("one");
        host.RunFrames(1);
        Assert.False(ads.IsDestroyed);
        Assert.Same(ads, AdsManager.Instance(engine));
    }

    private void Run(string moment)
    {
        // Maps the table's keys to the manager's methods. A key added to MomentTable without a
        // case here throws instead of passing unnoticed.
        switch (moment)
        {
            case "LoadingGame": ads.LoadingGame(); break;
            case "GameOver": ads.GameOver(); break;
            case "GameComplete": ads.GameComplete(); break;
            case "ShowAds": ads.ShowAds(); break;
            case "Pause": ads.Pause(); break;
            case "Exit": ads.Exit(); break;
            case "MoreGames": ads.MoreGames(); break;
            default: throw new ArgumentException(moment);
        }
    }

    /// <summary>
    /// Gives the text a fake records when asked for readiness. These texts end in a question mark,
    /// by which the moment test separates questions from orders.
    /// </summary>
    private static string Question(char network) => network switch
    {
        'A' => "A loaded?",
        'B' => "B ready?",
        _ => "C cached Default?",
    };
}
