/*
 * Runs the ads manager with the house-ad networks in a headless engine, where time passes only as
 * the host runs frames. A typical test calls Build with its settings, Run until the loads have
 * answered, then an ad moment such as Pause or Exit, and reads the result from named panels and
 * captured log lines. Only narrows the settings to one filling network, so that the fallback order
 * cannot bring in another. Process state is reset before and after each test because values such
 * as the player's cash outlive the engine.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Platform.Ads;
using Parkhaul.Game.Scenes.Ads;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Content;

namespace Parkhaul.Game.Tests.Engagement;

/// <summary>The orchestrator with the three house-ad networks, their panels and their readiness settings.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class HouseAdNetworkTests : IDisposable
{
    private readonly GameEngine engine = new() { RethrowHandlerExceptions = true };
    private readonly HeadlessHost host;
    private readonly LogCapture log = new();
    /// <summary>
    /// Set by Build, so a test must call that before using it; the two parsing tests never do.
    /// </summary>
    private AdsManager ads = null!;

    public HouseAdNetworkTests()
    {
        ProcessState.Reset();
        host = new HeadlessHost(engine);
        AppServices.Register(engine, new RecordingUrlLauncher());
    }

    public void Dispose()
    {
        log.Dispose();
        ProcessState.Reset();
    }

    [Theory]
    [InlineData("always", "111111")]
    [InlineData("never", "000000")]
    [InlineData("alternate", "101010")]
    [InlineData("every3", "100100")]
    [InlineData("every1", "111111")]
    public void ReadinessFillsTheFirstRequestAndThenEveryNth(string text, string pattern)
    {
        Assert.True(AdReadiness.TryParse(text, out AdReadiness readiness));
        var counter = new AdFillCounter(readiness);
        // One counter answers six requests in a row, so "every3" gives 100100: the first and
        // fourth requests fill. "alternate" fills the first, third and fifth.
        string filled = string.Concat(Enumerable.Range(0, 6).Select(_ => counter.NextRequestFills() ? "1" : "0"));
        Assert.Equal(pattern, filled);
        // The text form must parse back to an equal value, so ToString and TryParse have to change
        // together.
        AdReadiness.TryParse(readiness.ToString(), out AdReadiness again);
        Assert.Equal(readiness, again);
    }

    /// <summary>
    /// A single word applies to all three networks. With named entries, a network left out stays at
    /// always, so "a=never,c=alternate" leaves b filling. The network letter may be upper case; an
    /// unknown letter, an empty value, every0 and empty text are refused, shown here by a null
    /// expectation.
    /// </summary>
    [Theory]
    [InlineData("always", "a=always,b=always,c=always")]
    [InlineData("alternate", "a=alternate,b=alternate,c=alternate")]
    [InlineData("a=never,c=alternate", "a=never,b=always,c=alternate")]
    [InlineData("B=every4", "a=always,b=every4,c=always")]
    [InlineData("sometimes", null)]
    [InlineData("d=never", null)]
    [InlineData("a=", null)]
    [InlineData("a=every0", null)]
    [InlineData("", null)]
    public void TheAdsOptionSetsAllNetworksOrEachOne(string text, string? expected)
    {
        bool ok = HouseAdSettings.TryParse(text, out HouseAdSettings settings, out string error);
        Assert.Equal(expected != null, ok);
        if (ok) Assert.Equal(expected, settings.ToString());
        else Assert.Contains("--ads", error);
    }

    [Fact]
    public void ALoadAnswersOnlyAfterItsSecondsAndTheBannerThenTakesTheBottomStrip()
    {
        // With half a second to load, the ad is still missing after one frame plus 0.4 seconds and
        // is there once another 0.2 have passed.
        Build(new HouseAdSettings { LoadSeconds = 0.5f });
        host.RunFrames(1);
        Assert.False(ads.Interstitial!.IsLoaded);
        Assert.False(Active("banner"));
        Run(0.4f);
        Assert.False(ads.Interstitial.IsLoaded);
        Run(0.2f);
        Assert.True(ads.Interstitial.IsLoaded);
        Assert.True(Active("banner"));
        Assert.Equal(HouseBanner.Height, UiSystem.Of(engine).ReservedBottom);

        // Hiding the banner must also give back the strip it reserved at the bottom, or the
        // interface would stay squeezed above an empty area.
        ads.HideBanner();
        Assert.False(Active("banner"));
        Assert.Equal(0f, UiSystem.Of(engine).ReservedBottom);
    }

    [Fact]
    public void ANetworkThatNeverFillsSaysSoAndShowsNoBanner()
    {
        Build(new HouseAdSettings { NetworkA = AdReadiness.Never, LoadSeconds = 0 });
        Run(0.1f);
        // The banner and the interstitial of network A load separately, so each has to report its
        // own failure.
        Assert.Contains(log.Lines, l => l.Message == "HandleFailedToReceiveAd event received with message: No fill.");
        Assert.Contains(log.Lines, l => l.Message == "HandleInterstitialFailedToLoad event received with message: No fill.");
        Assert.False(Active("banner"));
        Assert.Equal(0f, UiSystem.Of(engine).ReservedBottom);
    }

    [Fact]
    public void AnInterstitialClosesFromItsFirstFrameByButtonOrEscapeAndANewOneLoads()
    {
        Build(Only('A'));
        Run(0.1f);
        ads.Pause();
        Assert.True(Active("interstitialA"));
        Assert.Contains(log.Lines, l => l.Message == "HandleInterstitialOpened event received");
        Click("closeAd");
        Assert.False(Active("interstitialA"));
        Assert.Contains(log.Lines, l => l.Message == "HandleInterstitialClosed event received");

        // After the close, this time lets the next interstitial load; without it GameComplete
        // might have nothing to show.
        Run(0.1f);
        Assert.True(ads.Interstitial!.IsLoaded);
        ads.GameComplete();
        Assert.True(Active("interstitialA"));
        engine.Input.SetKey(Key.Escape, true);
        host.RunFrames(1);
        engine.Input.SetKey(Key.Escape, false);
        Assert.False(Active("interstitialA"));
    }

    [Fact]
    public void ARewardedVideoCountsDownInRealTimeAndPaysOnlyWhenItRunsToTheEnd()
    {
        Build(Only('B') with { VideoSeconds = 10 });
        Run(0.1f);
        engine.Time.TimeScale = 0;   // a paused game does not stop the video

        Assert.True(ads.ShowRewardedAd("cash", 500));
        Assert.True(Active("videoB"));
        Assert.Equal("10", Text("videoCountdown"));
        Run(3.1f);
        // After 3.1 of 10 seconds 6.9 remain and the label reads 7, so the countdown rounds up.
        Assert.Equal("7", Text("videoCountdown"));
        Assert.False(ads.ShowRewardedAd("cash", 500));   // the placement is in use
        // This brings the total to 10.1 seconds, just past the end, which closes the video and
        // pays the 500.
        Run(7f);
        Assert.False(Active("videoB"));
        Assert.Equal(500, GameData.Instance.GetCash());

        Run(0.1f);
        Assert.True(ads.ShowRewardedAd("cash", 500));
        Run(2f);
        Click("skipVideo");
        Assert.False(Active("videoB"));
        // Waiting longer than the whole video shows that a skipped one does not pay later either;
        // the cash stays at the first 500.
        Run(12f);
        Assert.Equal(500, GameData.Instance.GetCash());
        Assert.Contains(log.Lines, l => l.Message == "The ad was skipped before reaching the end.");
    }

    [Fact]
    public void ANetworkBVideoAskedForWithoutOneReadyFailsAtOnce()
    {
        Build(Only('B') with { NetworkB = AdReadiness.Never });
        Run(0.1f);
        var network = engine.FindObjectOfType<VideoAdNetwork>()!;
        var results = new List<ShowResult>();
        // Both callbacks are answered before Show returns, as no frame runs between the calls and
        // the check. An empty placement and an unknown one give the same result.
        network.Show(VideoAdNetwork.RewardedPlacement, results.Add);
        network.Show("noSuchPlacement", results.Add);
        Assert.Equal([ShowResult.Failed, ShowResult.Failed], results);
        Assert.False(ads.ShowRewardedAd("cash", 500));
        Assert.False(Active("videoB"));
    }

    [Fact]
    public void NetworkBFetchesAnEmptyPlacementAgainAfterAWhile()
    {
        // Alternate makes the first fetch fill, the second miss and the third fill. The second
        // fetch follows the one-second video, so about 25 seconds later the 30-second wait is
        // still running, and 6 more seconds carry it past the end.
        Build(Only('B') with { NetworkB = AdReadiness.Alternate, RefetchSeconds = 30, VideoSeconds = 1 });
        Run(0.1f);
        var network = engine.FindObjectOfType<VideoAdNetwork>()!;
        Assert.True(network.IsReady());
        network.Show();
        Run(1.2f);   // the video ends; the second fetch comes back empty
        Assert.False(network.IsReady());
        Run(25f);
        Assert.False(network.IsReady());
        Run(6f);
        Assert.True(network.IsReady());
    }

    [Fact]
    public void NetworkCCachesByItselfAndAgainAfterEachShow()
    {
        Build(Only('C'));
        Run(0.1f);
        var network = engine.FindObjectOfType<CachedInterstitialNetwork>()!;
        Assert.True(network.HasInterstitial(CachedInterstitialNetwork.DefaultLocation));
        ads.Exit();
        Assert.True(Active("interstitialC"));
        // Showing the ad uses up the cached one, so the location is empty while the ad is on
        // screen and fills again after the close.
        Assert.False(network.HasInterstitial(CachedInterstitialNetwork.DefaultLocation));
        Click("closeAd");
        Run(0.1f);
        Assert.True(network.HasInterstitial(CachedInterstitialNetwork.DefaultLocation));
        // Caching covers the default location only; another name has nothing ready.
        Assert.False(network.HasInterstitial("Level"));
    }

    [Fact]
    public void AlternatingNetworksWalkThroughAMomentsWholeFallbackOrder()
    {
        Build(new HouseAdSettings
        {
            NetworkA = AdReadiness.Alternate, NetworkB = AdReadiness.Alternate, NetworkC = AdReadiness.Alternate,
            LoadSeconds = 0.2f,
        });
        Run(0.5f);
        var served = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Each network starts with an ad and its next request misses, so each round moves one
            // step down the order. In the fourth round nothing is left, and the renewed requests
            // of A and C fill again for the fifth.
            ads.Exit();
            string shown = new[] { "interstitialC", "videoB", "interstitialA" }.FirstOrDefault(Active) ?? "none";
            served.Add(shown);
            if (shown.StartsWith("interstitial", StringComparison.Ordinal)) Click("closeAd");
            else if (shown == "videoB") Click("skipVideo");
            // The pause is longer than the 0.2-second load, so a request made in this round has
            // its answer before the next one begins.
            Run(0.5f);
        }
        // C, then B, then A, then a miss that renews A and C, then C again
        Assert.Equal(["interstitialC", "videoB", "interstitialA", "none", "interstitialC"], served);
        Assert.Single(log.Lines, l => l.Message == AnalyticsLog.Line("Add_Miss_Exit"));
    }

    [Fact]
    public void TheVideoStudioFilmsOnlyWhileAnAdShows()
    {
        Build(Only('A'));
        Run(0.1f);
        // The studio is found before any ad has shown, so it exists all along and only its filming
        // is switched by the show and the close.
        HouseAdStudio studio = engine.FindObjectOfType<HouseAdStudio>()!;
        Assert.False(studio.IsFilming);
        ads.Pause();
        Assert.True(studio.IsFilming);
        Assert.True(studio.Mode is >= 1 and <= 3);
        Assert.True(studio.Transform.Position.Y < -1000, "the studio stands far below every level");
        Click("closeAd");
        Assert.False(studio.IsFilming);
    }

    /// <summary>
    /// Loads take no seconds here, so a short Run is enough before the first check. Tests adjust
    /// single values with a with-expression.
    /// </summary>
    private static HouseAdSettings Only(char network) => new()
    {
        NetworkA = network == 'A' ? AdReadiness.Always : AdReadiness.Never,
        NetworkB = network == 'B' ? AdReadiness.Always : AdReadiness.Never,
        NetworkC = network == 'C' ? AdReadiness.Always : AdReadiness.Never,
        LoadSeconds = 0,
    };

    private void Build(HouseAdSettings settings)
    {
        ads = HouseAdsBuilder.Build(engine, settings);
        // A second Build on the same engine must return the existing manager, so building again
        // cannot set up a rival one.
        Assert.Same(ads, HouseAdsBuilder.Build(engine, settings));
    }

    private void Run(float seconds) => host.RunFor(seconds);

    /// <summary>
    /// An object that does not exist counts as not active, so a misspelled name would let an
    /// Assert.False pass unnoticed.
    /// </summary>
    private bool Active(string name) => engine.Find(name)?.ActiveInHierarchy == true;

    private string Text(string name) => engine.Find(name)!.GetComponent<Label>()!.Text;

    private void Click(string name)
    {
        // A click that is refused fails the test with the button's name; the frame afterwards lets
        // its effects settle before the next check.
        Assert.True(engine.Find(name)!.GetComponent<Button>()!.Click(), name);
        host.RunFrames(1);
    }
}
