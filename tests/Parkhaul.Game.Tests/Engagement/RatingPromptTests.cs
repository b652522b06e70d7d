/*
 * Drives RateUsPopup and RatingStars without the real menus and checks what they show, which pages
 * they launch and what they store under isRated. The constructor calls StartRun, which builds a
 * root with an inactive panel and five unlit stars; a test may call it again to act out a restart.
 * Only the store object carries over between such runs, so what survives a restart must have been
 * written there. Star timing is tested by advancing game time through the headless host.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Storage;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Content;

namespace Parkhaul.Game.Tests.Engagement;

/// <summary>The rating popup and its star row in a small headless scene, on a store that can outlive a run.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RatingPromptTests : IDisposable
{
    private const string Store = "https://store.example";
    private const float Frame = 0.05f;

    private readonly MemoryKeyValueStore store = new();
    private GameEngine engine = null!;
    private HeadlessHost host = null!;
    private RecordingUrlLauncher urls = null!;
    private RateUsPopup prompt = null!;
    private RatingStars stars = null!;

    public RatingPromptTests() => StartRun();

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// The address expected in the launcher after a rating that opens the store: the popup's
    /// StoreUrl followed by the path and package identifier.
    /// </summary>
    private static string Page => Store + "/store/apps/details?id=" + Application.PackageIdentifier;

    /// <summary>A start of the game on the same store: fresh statics, a new popup.</summary>
    private void StartRun(string storeUrl = Store)
    {
        // The same store object goes back in, so isRated outlives the restart while the engine,
        // popup and launcher below are replaced.
        ProcessState.Reset(store);
        engine = new GameEngine(randomSeed: 3) { RethrowHandlerExceptions = true };
        host = new HeadlessHost(engine, Frame);
        urls = new RecordingUrlLauncher();
        AppServices.Register(engine, urls);
        GameObject root = engine.CreateObject("RateUS_Popup");
        GameObject popup = engine.CreateObject("rateUSPanel", root);
        // The panel is switched off before the star row is attached, so a run begins with Shown
        // false and the row joins a closed panel.
        popup.SetActive(false);
        stars = new RatingStars { RateUs = popup, Stars = new GameObject[5] };
        for (int i = 0; i < 5; i++)
        {
            stars.Stars[i] = engine.CreateObject("stars" + i, popup);
            stars.Stars[i].SetActive(false);
        }
        popup.AddComponent(stars);
        prompt = root.AddComponent(new RateUsPopup { PopUp = popup, StoreUrl = storeUrl });
        host.RunFrames(1);
    }

    private bool Shown => prompt.PopUp!.ActiveInHierarchy;

    /// <summary>
    /// A missing key reads as 0, so "never rated" and "not stored yet" are the same state.
    /// </summary>
    private int Rated => store.GetInt("isRated", 0);

    /// <summary>
    /// ActiveSelf is a star's own flag. ActiveInHierarchy would be false for every star once the
    /// panel closes, and the checks that a closed row is unlit would prove nothing.
    /// </summary>
    private bool[] Lit => stars.Stars.Select(s => s.ActiveSelf).ToArray();

    [Fact]
    public void EveryThirdCompletionPromptsUntilRatedAndARestartCountsAfresh()
    {
        var shown = new List<bool>();
        for (int call = 1; call <= 6; call++)
        {
            prompt.CheckRateUS();
            shown.Add(Shown);
            // The popup is closed before the next call, so each entry in the list reflects its own
            // call and not a popup left open. Declining does not store a rating, which is why call
            // 6 prompts again after call 3.
            if (Shown) prompt.BtnNoClick();
        }
        Assert.Equal([false, false, true, false, false, true], shown);
        Assert.Equal(0, Rated);

        // Two calls, then a restart: the count is in memory only.
        prompt.CheckRateUS();
        prompt.CheckRateUS();
        // Had the count been stored, the first call after this restart would be the third and
        // would open the popup, failing the check two calls later.
        StartRun();
        prompt.CheckRateUS();
        prompt.CheckRateUS();
        Assert.False(Shown);
        prompt.CheckRateUS();
        Assert.True(Shown);
    }

    /// <summary>
    /// Here a 4 does not open the store, while the fourth star of the row does in a later test:
    /// RateUs and RatingStars.Rate have different thresholds.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void AnyRatingOnThePopupEndsThePromptForGoodAndOnlyTopOnesOpenTheStore(int given, bool opensStore)
    {
        using var log = new LogCapture();
        prompt.PopUp!.SetActive(true);
        prompt.RateUs(given);
        Assert.False(Shown);
        Assert.Equal(1, Rated);
        Assert.Equal(opensStore ? [Page] : [], urls.Launched);

        StartRun();
        // Nine calls pass three turns at which an unrated game would prompt (3, 6 and 9). The
        // stored rating alone holds them back, since StartRun has made a new popup.
        for (int i = 0; i < 9; i++) prompt.CheckRateUS();
        Assert.False(Shown);
        Assert.Equal(1, Rated);
        // The event goes through the ad orchestrator, and there is none here.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("_Rates", StringComparison.Ordinal));
    }

    [Fact]
    public void AFiveStarRatingPassesItsEventToTheOrchestrator()
    {
        // No frame runs between adding the orchestrator and rating, so the event must find it as
        // soon as the component is added.
        engine.CreateObject("AdsManager").AddComponent(new AdsManager());
        using var log = new LogCapture();
        prompt.RateUs(5);
        Assert.Contains(log.Lines, l => l.Message == AnalyticsLog.Line("5_Rates"));
        Assert.Equal([Page], urls.Launched);
    }

    [Fact]
    public void TheFourthStarLightsTheRowHalfASecondApartThenOpensTheStoreAfterTwoSeconds()
    {
        prompt.PopUp!.SetActive(true);
        host.RunFrames(1);
        // Star 1 lights at once and the others at 0.5, 1.0 and 1.5 s. The panel then stays open
        // for one more step and closes at 4 x 0.5 = 2.0 s, when the store opens. The checks below
        // stop at 0, 0.5, 1.5 and 2.0 s.
        stars.Rate(4);
        Assert.Equal([true, false, false, false, false], Lit);
        host.RunFor(0.5f);
        Assert.Equal([true, true, false, false, false], Lit);
        host.RunFor(1.0f);
        Assert.Equal([true, true, true, true, false], Lit);
        Assert.True(Shown);
        Assert.Empty(urls.Launched);
        host.RunFor(0.5f);

        Assert.False(Shown);
        Assert.Equal([Page], urls.Launched);
        Assert.Equal(1, Rated);
        // Opened again, it starts with no star lit.
        prompt.PopUp.SetActive(true);
        Assert.All(Lit, Assert.False);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void OneOrTwoStarsOnlyCloseThePanel(int given)
    {
        prompt.PopUp!.SetActive(true);
        stars.Rate(given);
        // The row closes after one step per star given; the extra 0.1 s is two frames of margin.
        // Nothing is stored, so the prompt can come back later.
        host.RunFor(given * RatingStars.StepSeconds + 0.1f);
        Assert.False(Shown);
        Assert.Empty(urls.Launched);
        Assert.Equal(0, Rated);
        Assert.All(Lit, Assert.False);
    }

    [Fact]
    public void WithoutTheRatingPopupThreeStarsOnlyCloseThePanel()
    {
        GameObject panel = prompt.PopUp!;
        // Destroying the root takes its child panel along and clears the static Instance, both
        // checked after one frame. The row below then has no popup to hand a rating to.
        engine.Destroy(prompt.GameObject);
        GameObject standalone = engine.CreateObject("rateUs");
        // The row holds a single star and is its own panel. Rating 3 therefore asks for more stars
        // than exist, and must still close the panel without an exception.
        var row = standalone.AddComponent(new RatingStars { RateUs = standalone, Stars = [engine.CreateObject("s0", standalone)] });
        host.RunFrames(1);
        Assert.Null(RateUsPopup.Instance);
        Assert.True(panel.IsDestroyed);

        row.Rate(3);
        host.RunFor(1f);
        Assert.False(standalone.ActiveSelf);
        Assert.Empty(urls.Launched);
        Assert.Equal(0, Rated);
    }

    [Fact]
    public void WithNoStoreAddressTheRateButtonWarnsOpensNothingAndStillEndsThePrompt()
    {
        // The address is given when the popup is created, so the run made by the constructor is
        // replaced by one with an empty address.
        StartRun(storeUrl: "");
        using var log = new LogCapture();
        prompt.PopUp!.SetActive(true);
        prompt.BtnRateClick();
        Assert.Empty(urls.Launched);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("storeUrl", StringComparison.Ordinal));
        Assert.False(Shown);
        Assert.Equal(1, Rated);
    }

    [Fact]
    public void ALaterCopyRemovesItselfAndTheFirstLivesThroughSceneLoads()
    {
        // The copy is made without a panel or an address, so it has to remove itself without
        // relying on either.
        engine.Scenes.Register("other", e =>
        {
            GameObject copy = e.CreateObject("RateUS_Popup");
            copy.AddComponent(new RateUsPopup());
        });
        RateUsPopup first = prompt;
        engine.Scenes.LoadScene("other");
        host.RunFrames(2);
        Assert.Same(first, RateUsPopup.Instance);
        Assert.False(first.IsDestroyed);
        var all = new List<RateUsPopup>();
        // Inactive objects are included so that a copy which was merely switched off would still
        // be found and fail the check.
        engine.FindObjectsOfType(all, includeInactive: true);
        Assert.Single(all);
    }
}
