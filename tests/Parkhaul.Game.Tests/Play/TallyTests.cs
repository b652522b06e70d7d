/*
 * Checks the win tally that GameManager runs as a coroutine: the timing of stars and cash count,
 * the progress and rewards it stores, and how it behaves when paused or abandoned. The constructor
 * builds and starts a PlayRig on the fresh fixture. A test sets the level number and any stored
 * progress, calls Begin, and steps frames until Done, which watches the flag on the success
 * animator. Unlocks are written at the start of the tally and the other results later, so the
 * moment at which a test looks matters.
 */
using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Play;

[Collection(ProcessStateCollection.Name)]
public class TallyTests : PlaySceneFixture
{
    /// <summary>
    /// One frame plus one percent, about 0.0505 seconds: an event may be seen a frame late, and the
    /// margin absorbs rounding.
    /// </summary>
    private const double Tolerance = Frame * 1.01;

    /// <summary>
    /// The numbers are the mode numbers, because tests cast a kind to int for SetMode and for the
    /// per-mode records.
    /// </summary>
    public enum Kind { Monster = 1, MiniTruck = 2, EuroTruck = 3 }

    private readonly PlayRig rig;
    private readonly GameManager gm;

    /// <summary>
    /// The base constructor has already reset the process state and created the engine, which the
    /// rig needs.
    /// </summary>
    public TallyTests()
    {
        rig = new PlayRig(this);
        gm = rig.Start(this);
    }

    /// <summary>
    /// Each kind has its own coroutine on the manager; this only selects it, and Begin hosts it.
    /// </summary>
    private static IEnumerator Tally(GameManager gm, Kind kind, int stars, int cash) => kind switch
    {
        Kind.Monster => gm.LevelCompleteMonster(stars, cash),
        Kind.MiniTruck => gm.LevelCompleteMiniTruck(stars, cash),
        _ => gm.LevelCompleteEuroTruck(stars, cash),
    };

    private static int Reached(GameData d, Kind kind) => kind switch
    {
        Kind.Monster => d.GetLevelMonster(),
        Kind.MiniTruck => d.GetLevelMiniTruck(),
        _ => d.GetLevelEuroTruck(),
    };

    private static void SetReached(GameData d, Kind kind, int level)
    {
        if (kind == Kind.Monster) d.SetLevelMonster(level);
        else if (kind == Kind.MiniTruck) d.SetLevelMiniTruck(level);
        else d.SetLevelEuroTruck(level);
    }

    /// <summary>Starts a tally as a finish trigger or parking spot would, hosted on a component of its own.</summary>
    private Component Begin(Kind kind, int stars, int cash)
    {
        Data.SetMode((int)kind);
        // Cleared because Done reads this flag. Without it, a second tally in the same test would
        // count as finished before it had run.
        rig.Success.SetBool("isOpen", false);
        Component host = Create("finish").AddComponent<FakeRating>();
        host.StartCoroutine(Tally(gm, kind, stars, cash));
        return host;
    }

    private bool Done => rig.Success.GetBool("isOpen");

    [Fact]
    public void StarsAppearAtStepsOfThreeTenthsThenTheCashCountsUpInTwentyFrames()
    {
        GlobalConstant.LevelNumber = 2;
        double t0 = Now;
        var labels = new List<string>();
        Begin(Kind.MiniTruck, 3, 1000);

        for (int i = 0; i < 3; i++)
        {
            double shown = RunUntil(() => rig.Stars[i].ActiveSelf);
            // The stars are due at 0.3, 0.6 and 0.9 seconds after the start.
            Assert.Equal(0.3 * (i + 1), shown - t0, Tolerance);
        }
        Assert.Equal("", rig.CashText.Text);

        double firstCount = RunUntil(() => rig.CashText.Text != "");
        // Three star waits and one more of 0.3 seconds make 1.2, and the first figure shows a
        // frame later.
        Assert.Equal(1.2 + Frame, firstCount - t0, Tolerance);
        labels.Add(rig.CashText.Text);
        int frames = 0;
        while (!Done)
        {
            Host.RunFrames(1);
            frames++;
            labels.Add(rig.CashText.Text);
        }

        // Twenty count steps on twenty frames show 0 %, 5 %, ... 95 %; the last one (950) is overwritten by the
        // full amount in its own frame, so a frame-by-frame look sees 900 followed by 1000.
        var expected = new List<string>();
        for (int step = 0; step < 19; step++) expected.Add((50 * step).ToString("00"));
        expected.Add("1000");
        Assert.Equal(expected, labels);
        // The first label was taken before the loop, so twenty labels need only 19 further frames.
        // There are still 20 ticks, because the overwritten 950 step sounds too.
        Assert.Equal(19, frames);
        Assert.Equal(20, rig.CountTicks);
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(95, "95")]
    [InlineData(1234, "1234")]
    public void CountUpLabelHasAtLeastTwoDigits(int amount, string text) =>
        Assert.Equal(text, GameManager.CountUpText(amount));

    [Fact]
    public void NoStarsEarnedShowsNoIconAndCountsUpAfterTheFirstWait()
    {
        double t0 = Now;
        Begin(Kind.Monster, 0, 200);

        double firstCount = RunUntil(() => rig.CashText.Text != "");
        // With no stars only one wait of 0.3 seconds remains before the count, plus the frame in
        // which it first shows.
        Assert.Equal(0.3 + Frame, firstCount - t0, Tolerance);
        RunUntil(() => Done);
        Assert.All(rig.Stars, s => Assert.False(s.ActiveSelf));
    }

    /// <summary>
    /// Columns are kind, level played, highest open level before, and the same after. Winning level
    /// 4 with 4 open gives 5; with 6 open it stays 6, so replaying an early level neither adds to
    /// nor lowers the progress.
    /// </summary>
    [Theory]
    [InlineData(Kind.Monster, 4, 4, 5)]
    [InlineData(Kind.Monster, 4, 6, 6)]
    [InlineData(Kind.MiniTruck, 0, 0, 1)]
    [InlineData(Kind.MiniTruck, 1, 3, 3)]
    [InlineData(Kind.EuroTruck, 2, 2, 3)]
    [InlineData(Kind.EuroTruck, 2, 5, 5)]
    public void AWinOpensTheNextLevelOnlyWhenItWasTheHighestOpenOne(Kind kind, int level, int reached, int after)
    {
        GlobalConstant.LevelNumber = level;
        SetReached(Data, kind, reached);
        Data.SetMode((int)kind);

        Begin(kind, 3, 600);
        Assert.Equal(after, Reached(Data, kind));   // written at the very start
        RunUntil(() => Done);
        // Checked again at the end, so the unlock must not be applied a second time.
        Assert.Equal(after, Reached(Data, kind));
    }

    [Theory]
    [InlineData(Kind.Monster)]
    [InlineData(Kind.MiniTruck)]
    public void BestStarsAndBestCashAreKeptWhileTheBalanceAlwaysGrows(Kind kind)
    {
        int m = (int)kind;
        GlobalConstant.LevelNumber = 4;
        Data.SetMode(m);
        Data.SetBestStars(3, m);
        Data.SetBestCash(2000, m);
        // The balance runs through all three wins: 120 + 500 = 620, then + 2500 = 3120, then + 10
        // = 3130.
        GameData.Store.SetInt("cash", 120);

        Begin(kind, 1, 500);
        RunUntil(() => Done);
        Assert.Equal((3, 2000, 620), (Data.GetBestStars(4, m), Data.GetBestCash(4, m), Data.GetCash()));

        Begin(kind, 3, 2500);
        RunUntil(() => Done);
        Assert.Equal((3, 2500, 3120), (Data.GetBestStars(4, m), Data.GetBestCash(4, m), Data.GetCash()));

        // Lowering only the star record lets the next win beat it with 2 stars while its 10 cash
        // stays far below 2500, which shows that the two records are judged separately.
        Data.SetBestStars(1, m);
        Begin(kind, 2, 10);
        RunUntil(() => Done);
        Assert.Equal((2, 2500, 3130), (Data.GetBestStars(4, m), Data.GetBestCash(4, m), Data.GetCash()));
    }

    /// <summary>
    /// Both paying rows fit 5 x (level + 1): level 0 pays 5 and level 6 pays 35. The second column
    /// is the best star count before the win, and a 3 there means the gold has already been earned.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 5)]     // the first three-star win of level 0
    [InlineData(6, 2, 3, 35)]    // later levels pay more, an earlier lesser win does not count against it
    [InlineData(6, 3, 3, 0)]     // once per level
    [InlineData(6, 0, 2, 0)]     // two stars earn no gold
    public void GoldIsPaidOnceForALevelsFirstThreeStarWin(int level, int bestBefore, int stars, int gold)
    {
        GlobalConstant.LevelNumber = level;
        Data.SetMode(2);
        Data.SetBestStars(bestBefore, 2);
        Data.SetGold(10);

        Begin(Kind.MiniTruck, stars, 100);
        RunUntil(() => Done);

        Assert.Equal(10 + gold, Data.GetGold());
        // The label's parent is the bonus object, which must show only when gold was paid.
        Assert.Equal(gold > 0, rig.GoldBonusText.GameObject.Transform.Parent!.GameObject.ActiveSelf);
        if (gold > 0) Assert.Equal("+" + gold, rig.GoldBonusText.Text);
    }

    [Fact]
    public void AEuroTruckWinNeverTouchesTheLevelBestCash()
    {
        GlobalConstant.LevelNumber = 1;
        Begin(Kind.EuroTruck, 3, 1400);
        RunUntil(() => Done);

        Assert.Equal(0, Data.GetBestCash(1, 3));
        // A missing key is stronger than a zero read, since the getter also returns 0 when nothing
        // is stored.
        Assert.False(GameData.Store.HasKey("xp13"));
        Assert.Equal(3, Data.GetBestStars(1, 3));
        Assert.Equal(1400, Data.GetCash());
    }

    [Theory]
    [InlineData(0, true, new string[0], 0)]
    [InlineData(7, true, new[] { "LogEvent levelComplete7", "GameComplete" }, 1)]
    [InlineData(7, false, new string[0], 0)]
    public void OnlyLaterLevelsWithAnAdOrchestratorReportPromptAndShowAnAd(
        int level, bool withAds, string[] adCalls, int ratingChecks)
    {
        GlobalConstant.LevelNumber = level;
        FakeAds? ads = withAds ? Create("ads").AddComponent<FakeAds>() : null;
        FakeRating rating = Create("rating").AddComponent<FakeRating>();

        Begin(Kind.MiniTruck, 3, 700);
        RunUntil(() => Done);
        // Allows one more frame after the flag is set before the recorded calls are read.
        Host.RunFrames(1);

        // Without an orchestrator there is no list to read, so the expected empty array is
        // compared with an empty one.
        Assert.Equal(adCalls, ads?.Calls.ToArray() ?? []);
        Assert.Equal(ratingChecks, rating.Checks);
        // Results are written either way.
        Assert.Equal(700, Data.GetCash());
    }

    [Theory]
    [InlineData(Kind.Monster, true)]
    [InlineData(Kind.MiniTruck, false)]
    [InlineData(Kind.EuroTruck, false)]
    public void TheTallySilencesTheMusicAndHidesTheMinimapExceptForTheMonsterTruck(Kind kind, bool mapStays)
    {
        // The rig starts with this canvas off, so it is switched on first to make the hiding
        // visible.
        rig.MiniMapCanvas.Enabled = true;
        Assert.True(rig.Music.IsPlaying);

        Begin(kind, 2, 100);

        // No frame has run since Begin, so the music and the map must be dealt with in the tally's
        // first step.
        Assert.False(rig.Music.Enabled);
        Assert.Equal(mapStays, rig.MiniMapCanvas.Enabled);
    }

    [Fact]
    public void PausingFreezesTheTallyAndResumingCarriesOn()
    {
        FakeAds ads = Create("ads").AddComponent<FakeAds>();
        double t0 = Now;
        Begin(Kind.MiniTruck, 3, 1000);
        // At 0.4 seconds the first star (0.3) is out and the second (0.6) is not, so the pause
        // falls between the two.
        Run(0.4f);
        Assert.True(rig.Stars[0].ActiveSelf);

        gm.GamePause();
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(rig.PausePanel.ActiveSelf);
        Assert.False(rig.MiniMapCanvas.Enabled);
        Assert.Equal(["Pause"], ads.Calls);
        // Far longer than the remaining 0.2 seconds, so a wait that ignored the zero time scale
        // would show the second star.
        Run(5f);
        Assert.False(rig.Stars[1].ActiveSelf);

        gm.GameResume();
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.True(rig.MiniMapCanvas.Enabled);
        double second = RunUntil(() => rig.Stars[1].ActiveSelf);
        // Now is game time, which stood still during the pause, so the second star is still due
        // 0.6 seconds after the start.
        Assert.Equal(0.6, second - t0, Tolerance);
        RunUntil(() => Done);
        Assert.Equal(1000, Data.GetCash());
    }

    [Fact]
    public void LeavingDuringTheCountUpKeepsTheUnlockAndLosesTheRestOfTheWin()
    {
        int menuLoads = 0;
        // Registers a scene that only counts its loads, so leaving can be observed without
        // building a menu.
        Engine.Scenes.Register("Menu", _ => menuLoads++);
        GlobalConstant.LevelNumber = 3;
        Data.SetLevelMiniTruck(3);

        Begin(Kind.MiniTruck, 3, 1000);
        // 250 is the sixth of the twenty count steps of 1000, so the tally is left well before its
        // end.
        RunUntil(() => rig.CashText.Text == "250");
        gm.Menu();
        Run(0.5f);

        Assert.Equal(1, menuLoads);
        // The unlock from 3 to 4 was written when the tally began; cash and records would have
        // followed the count and so stay at zero.
        Assert.Equal(4, Data.GetLevelMiniTruck());
        Assert.Equal(0, Data.GetCash());
        Assert.Equal(0, Data.GetBestStars(3, 2));
        Assert.Equal(0, Data.GetBestCash(3, 2));
    }

    [Fact]
    public void WinningTheLevelBeforeABrokenOneOpensTheOneAfterIt()
    {
        // Marks mini truck level 1 as broken until the end of the test. Winning level 0 must then
        // open level 2 and not the broken level 1.
        using var content = new Parkhaul.Game.Tests.Content.BrokenContent("minitruck", 1);
        GlobalConstant.LevelNumber = 0;

        Begin(Kind.MiniTruck, 3, 500);
        RunUntil(() => Done);

        Assert.Equal(2, Data.GetLevelMiniTruck());
    }

    /// <summary>
    /// In the second row, adding 1499 to a balance 10 below the maximum would wrap to a negative
    /// int without saturation. In the third, -5 is treated as 0 before adding, so the result is
    /// 1000 and not 995.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1000, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 1499, int.MaxValue)]
    [InlineData(-5, 1000, 1000)]   // a damaged negative balance counts as none
    [InlineData(250, 1000, 1250)]
    public void TheRewardSaturatesAtTheIntegerRangeAndTheBalanceNeverTurnsNegative(int stored, int reward, int expected)
    {
        GameData.Store.SetInt("cash", stored);
        GlobalConstant.LevelNumber = 9;

        Begin(Kind.MiniTruck, 3, reward);
        RunUntil(() => Done);

        // The raw value is checked as well, because the getter reads a negative balance as zero
        // and could mask a bad write.
        Assert.Equal(expected, GameData.Store.GetInt("cash"));
        Assert.Equal(expected, Data.GetCash());
    }
}
