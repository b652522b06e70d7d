using Parkhaul.Engine;
using Parkhaul.Game.Menus;

namespace Parkhaul.Game.Tests.Menus;

[Collection(ProcessStateCollection.Name)]
public class MainMenuTests : MenuFixture
{
    // The objects the dispatcher switches, by their scene names.
    private static readonly string[] Tracked =
    [
        "firstMenu", "garagePanelMonster", "garagePanelMiniTruck", "garagePanelEuroTruck", "levelPanelMonster",
        "levelPanelMiniTruck", "levelPanelEuroTruck", "settingPannel", "rateUSPanel", "quitPannel", "BGCamera",
        "VehicleMonster", "VehicleMiniTruck", "VehicleEuroTruck", "dragCamera0", "dragCamera1", "dragCamera2",
    ];

    // name; the objects it switches on (+) and off (-); the mode it stores (0: none); whether it clicks.
    public static TheoryData<string, string, int, bool> Rows => new()
    {
        { "btnMonster", "-firstMenu +garagePanelMonster -BGCamera +dragCamera0 -dragCamera1 -dragCamera2 +VehicleMonster -VehicleMiniTruck -VehicleEuroTruck", 1, true },
        { "btnMiniTruck", "-firstMenu +garagePanelMiniTruck -BGCamera -dragCamera0 +dragCamera1 -dragCamera2 -VehicleMonster +VehicleMiniTruck -VehicleEuroTruck", 2, true },
        { "btnEuroTruck", "-firstMenu +garagePanelEuroTruck -BGCamera -dragCamera0 -dragCamera1 +dragCamera2 -VehicleMonster -VehicleMiniTruck +VehicleEuroTruck", 3, true },
        { "btnGarageMonster", "-firstMenu +garagePanelMonster -BGCamera", 0, true },
        { "btnGarageMiniTruck", "-firstMenu +garagePanelMiniTruck -BGCamera", 0, true },
        { "btnGarageEuroTruck", "+firstMenu -garagePanelEuroTruck +BGCamera", 0, true },
        { "btnGarageBackMonster", "+BGCamera +firstMenu -garagePanelMonster", 0, true },
        { "btnGarageBackMiniTruck", "+BGCamera +firstMenu -garagePanelMiniTruck", 0, true },
        { "btnGarageBackEuroTruck", "+BGCamera +firstMenu -garagePanelEuroTruck", 0, true },
        { "btnLevelBackMonster", "-BGCamera +garagePanelMonster -levelPanelMonster", 0, true },
        { "btnLevelBackMiniTruck", "-BGCamera +garagePanelMiniTruck -levelPanelMiniTruck", 0, true },
        { "btnLevelBackEuroTruck", "-BGCamera +garagePanelEuroTruck -levelPanelEuroTruck", 0, true },
        { "btnSetting", "+settingPannel", 0, true },
        { "btnRateUs", "+rateUSPanel", 0, true },
        { "btnRateUsBack", "+firstMenu -rateUSPanel", 0, true },
        { "btnQuit", "+quitPannel", 0, false },
        { "btnQuitYes", "", 0, false },
        { "btnMoreGames", "", 0, false },
        { "btnUpdateCash", "", 0, false },
        { "btnUpdateGold", "", 0, false },
        { "btnmonster", "", 0, false },
        { "", "", 0, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_name_switches_exactly_its_objects_stores_its_mode_and_clicks_as_listed(string name,
        string switches, int mode, bool clicks)
    {
        Main_menu menu = OpenMenu();
        var expected = new Dictionary<string, bool>();
        foreach (string s in switches.Split(' ', StringSplitOptions.RemoveEmptyEntries)) expected[s[1..]] = s[0] == '+';

        // Once from everything on and once from everything off: an object the row does not name keeps its state.
        foreach (bool before in new[] { true, false })
        {
            foreach (string o in Tracked) Find(o).SetActive(before);
            Data.SetMode(7);
            int clicksBefore = OneShots;

            menu.BtnClick(name);

            foreach (string o in Tracked)
            {
                bool want = expected.TryGetValue(o, out bool on) ? on : before;
                Assert.True(want == Find(o).ActiveSelf, $"{name}: '{o}' should be {(want ? "on" : "off")}");
            }
            Assert.Equal(mode == 0 ? 7 : mode, Data.getMode());
            Assert.Equal(clicks ? 1 : 0, OneShots - clicksBefore);
        }
    }

    [Fact]
    public void Unmatched_name_only_writes_a_log_line_and_quit_yes_quits_at_once()
    {
        Main_menu menu = OpenMenu();
        var lines = new List<string>();
        Action<LogLevel, string> sink = (level, line) => { if (level == LogLevel.Warning) lines.Add(line); };
        Log.AddSink(sink);
        try
        {
            menu.BtnClick("btnNoSuchThing");
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        Assert.Contains(lines, l => l.Contains("btnNoSuchThing"));
        Assert.False(App.QuitRequested);

        Click("btnQuit");
        Assert.True(Active("quitPannel"));
        Click("btnQuitYes");
        Assert.True(App.QuitRequested);
    }

    [Fact]
    public void Mode_buttons_leave_only_the_last_modes_showroom_and_camera_on()
    {
        OpenMenu();
        Click("btnMonster");
        Click("btnGarageBackMonster");
        Click("btnMiniTruck");

        Assert.Equal(2, Data.getMode());
        Assert.Equal(
            [false, true, false, false, true, false],
            new[] { "VehicleMonster", "VehicleMiniTruck", "VehicleEuroTruck", "dragCamera0", "dragCamera1", "dragCamera2" }
                .Select(n => Find(n).ActiveSelf));
    }

    [Fact]
    public void Euro_garage_quirk_name_returns_to_the_first_menu_like_its_back_button()
    {
        OpenMenu();
        Click("btnEuroTruck");
        Main_menu.instance!.BtnClick("btnGarageEuroTruck");
        (bool, bool, bool) viaQuirk = (Active("firstMenu"), Find("garagePanelEuroTruck").ActiveSelf, Active("BGCamera"));

        Click("btnEuroTruck");
        Click("btnGarageBackEuroTruck");
        Assert.Equal((true, false, true), viaQuirk);
        Assert.Equal(viaQuirk, (Active("firstMenu"), Find("garagePanelEuroTruck").ActiveSelf, Active("BGCamera")));
    }

    [Fact]
    public void Balances_show_on_start_and_follow_every_write_while_the_menu_is_loaded()
    {
        Data.setCash(1250);
        Data.setGold(40);
        OpenMenu();
        Assert.Equal(("1250", "40"), (Text("cash_text"), Text("gold_text")));

        Data.setCash(750);
        Data.setGold(3);
        Assert.Equal(("750", "3"), (Text("cash_text"), Text("gold_text")));
    }

    [Fact]
    public void Links_and_the_more_games_moment_wait_for_an_ad_orchestrator()
    {
        Main_menu menu = OpenMenu();
        menu.moreGame();
        menu.PRIVACYpOLICY();
        menu.BtnClick("btnMoreGames");
        Assert.Empty(Urls.Launched);

        var ads = Engine.CreateObject("AddsManager").AddComponent(new FakeAds());
        menu.moreGame();
        menu.PRIVACYpOLICY();
        menu.BtnClick("btnMoreGames");
        menu.BtnClick("btnQuit");
        Assert.Equal([FakeAds.More, FakeAds.Privacy, FakeAds.More], Urls.Launched);
        Assert.Equal((1, 1), (ads.MoreGamesCalls, ads.ExitCalls));
    }

    [Fact]
    public void Loading_the_menu_again_opens_on_the_first_menu_with_fresh_balances()
    {
        OpenMenu();
        Click("btnMonster");
        Click("selectButton");
        Assert.True(Active("levelPanelMonster"));

        Data.setCash(99);
        OpenMenu();
        Assert.True(Active("firstMenu"));
        Assert.False(Active("levelPanelMonster"));
        Assert.False(Active("garagePanelMonster"));
        Assert.Equal("99", Text("cash_text"));
        Assert.False(Active("LoadingGame"));
    }

    private sealed class FakeAds : Component, IAdOrchestrator
    {
        public const string More = "https://example.com/more";
        public const string Privacy = "https://example.com/privacy";

        public int ExitCalls;
        public int MoreGamesCalls;

        public string moreGamesLink => More;
        public string PrivacyPolicyLink => Privacy;
        public void Exit() => ExitCalls++;
        public void MoreGames() => MoreGamesCalls++;
    }
}
