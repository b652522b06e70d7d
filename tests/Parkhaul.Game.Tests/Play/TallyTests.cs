using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Play;

[Collection(ProcessStateCollection.Name)]
public class TallyTests : PlaySceneFixture
{
    private const double Tolerance = Frame * 1.01;

    public enum Kind { Monster = 1, MiniTruck = 2, EuroTruck = 3 }

    private readonly PlayRig rig;
    private readonly GameManager gm;

    public TallyTests()
    {
        rig = new PlayRig(this);
        gm = rig.Start(this);
    }

    private static IEnumerator Tally(GameManager gm, Kind kind, int stars, int cash) => kind switch
    {
        Kind.Monster => gm.levelCompleteMonster(stars, cash),
        Kind.MiniTruck => gm.levelCompleteMiniTruck(stars, cash),
        _ => gm.levelCompleteEuroTruck(stars, cash),
    };

    private static int Reached(GameData d, Kind kind) => kind switch
    {
        Kind.Monster => d.GetLevelMonster(),
        Kind.MiniTruck => d.GetLevelminiTruck(),
        _ => d.GetLevelEuroTruck(),
    };

    private static void SetReached(GameData d, Kind kind, int level)
    {
        if (kind == Kind.Monster) d.SetLevelMonster(level);
        else if (kind == Kind.MiniTruck) d.SetLevelminiTruck(level);
        else d.SetLevelEuroTruck(level);
    }

    /// <summary>Starts a tally as a finish trigger or parking spot would, hosted on a component of its own.</summary>
    private Component Begin(Kind kind, int stars, int cash)
    {
        Data.SetMode((int)kind);
        rig.Success.SetBool("isOpen", false);
        Component host = Create("finish").AddComponent<FakeRating>();
        host.StartCoroutine(Tally(gm, kind, stars, cash));
        return host;
    }

    private bool Done => rig.Success.GetBool("isOpen");

    [Fact]
    public void Stars_appear_at_steps_of_three_tenths_then_the_cash_counts_up_in_twenty_frames()
    {
        GlobalConstant.levelNumber = 2;
        double t0 = Now;
        var labels = new List<string>();
        Begin(Kind.MiniTruck, 3, 1000);

        for (int i = 0; i < 3; i++)
        {
            double shown = RunUntil(() => rig.Stars[i].ActiveSelf);
            Assert.Equal(0.3 * (i + 1), shown - t0, Tolerance);
        }
        Assert.Equal("", rig.CashText.Text);

        double firstCount = RunUntil(() => rig.CashText.Text != "");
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
        Assert.Equal(19, frames);
        Assert.Equal(20, rig.CountTicks);
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(95, "95")]
    [InlineData(1234, "1234")]
    public void Count_up_label_has_at_least_two_digits(int amount, string text) =>
        Assert.Equal(text, GameManager.CountUpText(amount));

    [Fact]
    public void No_stars_earned_shows_no_icon_and_counts_up_after_the_first_wait()
    {
        double t0 = Now;
        Begin(Kind.Monster, 0, 200);

        double firstCount = RunUntil(() => rig.CashText.Text != "");
        Assert.Equal(0.3 + Frame, firstCount - t0, Tolerance);
        RunUntil(() => Done);
        Assert.All(rig.Stars, s => Assert.False(s.ActiveSelf));
    }

    [Theory]
    [InlineData(Kind.Monster, 4, 4, 5)]
    [InlineData(Kind.Monster, 4, 6, 6)]
    [InlineData(Kind.MiniTruck, 0, 0, 1)]
    [InlineData(Kind.MiniTruck, 1, 3, 3)]
    [InlineData(Kind.EuroTruck, 2, 2, 3)]
    [InlineData(Kind.EuroTruck, 2, 5, 5)]
    public void A_win_opens_the_next_level_only_when_it_was_the_highest_open_one(Kind kind, int level, int reached, int after)
    {
        GlobalConstant.levelNumber = level;
        SetReached(Data, kind, reached);
        Data.SetMode((int)kind);

        Begin(kind, 3, 600);
        Assert.Equal(after, Reached(Data, kind));   // written at the very start
        RunUntil(() => Done);
        Assert.Equal(after, Reached(Data, kind));
    }

    [Theory]
    [InlineData(Kind.Monster)]
    [InlineData(Kind.MiniTruck)]
    public void Best_stars_and_best_cash_are_kept_while_the_balance_always_grows(Kind kind)
    {
        int m = (int)kind;
        GlobalConstant.levelNumber = 4;
        Data.SetMode(m);
        Data.setLevelStar(3, m);
        Data.setLevlCash(2000, m);
        GameData.Store.SetInt("cash", 120);

        Begin(kind, 1, 500);
        RunUntil(() => Done);
        Assert.Equal((3, 2000, 620), (Data.getLevelStar(4, m), Data.getLevlCash(4, m), Data.getCash()));

        Begin(kind, 3, 2500);
        RunUntil(() => Done);
        Assert.Equal((3, 2500, 3120), (Data.getLevelStar(4, m), Data.getLevlCash(4, m), Data.getCash()));

        Data.setLevelStar(1, m);
        Begin(kind, 2, 10);
        RunUntil(() => Done);
        Assert.Equal((2, 2500, 3130), (Data.getLevelStar(4, m), Data.getLevlCash(4, m), Data.getCash()));
    }

    [Fact]
    public void A_euro_truck_win_never_touches_the_level_best_cash()
    {
        GlobalConstant.levelNumber = 1;
        Begin(Kind.EuroTruck, 3, 1400);
        RunUntil(() => Done);

        Assert.Equal(0, Data.getLevlCash(1, 3));
        Assert.False(GameData.Store.HasKey("xp13"));
        Assert.Equal(3, Data.getLevelStar(1, 3));
        Assert.Equal(1400, Data.getCash());
    }

    [Theory]
    [InlineData(0, true, new string[0], 0)]
    [InlineData(7, true, new[] { "LogEvent levelComplete7", "GameComplete" }, 1)]
    [InlineData(7, false, new string[0], 0)]
    public void Only_later_levels_with_an_ad_orchestrator_report_prompt_and_show_an_ad(
        int level, bool withAds, string[] adCalls, int ratingChecks)
    {
        GlobalConstant.levelNumber = level;
        FakeAds? ads = withAds ? Create("ads").AddComponent<FakeAds>() : null;
        FakeRating rating = Create("rating").AddComponent<FakeRating>();

        Begin(Kind.MiniTruck, 3, 700);
        RunUntil(() => Done);
        Host.RunFrames(1);

        Assert.Equal(adCalls, ads?.Calls.ToArray() ?? []);
        Assert.Equal(ratingChecks, rating.Checks);
        // Results are written either way.
        Assert.Equal(700, Data.getCash());
    }

    [Theory]
    [InlineData(Kind.Monster, true)]
    [InlineData(Kind.MiniTruck, false)]
    [InlineData(Kind.EuroTruck, false)]
    public void The_tally_silences_the_music_and_hides_the_minimap_except_for_the_monster_truck(Kind kind, bool mapStays)
    {
        rig.MiniMapCanvas.Enabled = true;
        Assert.True(rig.Music.IsPlaying);

        Begin(kind, 2, 100);

        Assert.False(rig.Music.Enabled);
        Assert.Equal(mapStays, rig.MiniMapCanvas.Enabled);
    }

    [Fact]
    public void Pausing_freezes_the_tally_and_resuming_carries_on()
    {
        FakeAds ads = Create("ads").AddComponent<FakeAds>();
        double t0 = Now;
        Begin(Kind.MiniTruck, 3, 1000);
        Run(0.4f);
        Assert.True(rig.Stars[0].ActiveSelf);

        gm.gamePause();
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(rig.PausePanel.ActiveSelf);
        Assert.False(rig.MiniMapCanvas.Enabled);
        Assert.Equal(["Pause"], ads.Calls);
        Run(5f);
        Assert.False(rig.Stars[1].ActiveSelf);

        gm.gameResume();
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.True(rig.MiniMapCanvas.Enabled);
        double second = RunUntil(() => rig.Stars[1].ActiveSelf);
        Assert.Equal(0.6, second - t0, Tolerance);
        RunUntil(() => Done);
        Assert.Equal(1000, Data.getCash());
    }

    [Fact]
    public void Leaving_during_the_count_up_keeps_the_unlock_and_loses_the_rest_of_the_win()
    {
        int menuLoads = 0;
        Engine.Scenes.Register("Menu", _ => menuLoads++);
        GlobalConstant.levelNumber = 3;
        Data.SetLevelminiTruck(3);

        Begin(Kind.MiniTruck, 3, 1000);
        RunUntil(() => rig.CashText.Text == "250");
        gm.menu();
        Run(0.5f);

        Assert.Equal(1, menuLoads);
        Assert.Equal(4, Data.GetLevelminiTruck());
        Assert.Equal(0, Data.getCash());
        Assert.Equal(0, Data.getLevelStar(3, 2));
        Assert.Equal(0, Data.getLevlCash(3, 2));
    }
}
