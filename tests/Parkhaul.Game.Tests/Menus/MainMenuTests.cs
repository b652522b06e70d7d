/*
 * Checks the main menu's dispatcher, which turns a button name into panel, showroom and camera
 * switches, a stored mode and a click sound. A table lists the effect of each name, and one theory
 * compares every tracked object with it. The other tests follow longer paths: quitting, changing
 * mode, live balances, ad links and loading the menu again. Some press real buttons, while others
 * call BtnClick directly, which also allows names that belong to no button.
 */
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

    /// <summary>
    /// Reads a row such as "+firstMenu -rateUSPanel" as firstMenu on and rateUSPanel off. Tracked
    /// objects missing from the row must stay as they were, so a stray switch fails the test as
    /// surely as a missing one. The "btnmonster" row shows that names are matched by case, and the
    /// last row that an empty name does nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void EachNameSwitchesExactlyItsObjectsStoresItsModeAndClicksAsListed(string name,
        string switches, int mode, bool clicks)
    {
        MainMenu menu = OpenMenu();
        var expected = new Dictionary<string, bool>();
        foreach (string s in switches.Split(' ', StringSplitOptions.RemoveEmptyEntries)) expected[s[1..]] = s[0] == '+';

        // Once from everything on and once from everything off: an object the row does not name keeps its state.
        foreach (bool before in new[] { true, false })
        {
            // Setting the objects directly gives states that normal play would not reach, so a
            // switch shows up whichever way it goes. With everything already on, a "+" proves
            // nothing; the pass from everything off does.
            foreach (string o in Tracked) Find(o).SetActive(before);
            // 7 is none of the modes 1 to 3 that the rows store, so a name that should leave the
            // mode alone is caught if it writes one.
            Data.SetMode(7);
            int clicksBefore = OneShots;

            menu.BtnClick(name);

            foreach (string o in Tracked)
            {
                // For "btnSetting", settingPannel must be on in both passes, while firstMenu must
                // be on in the first and off in the second.
                bool want = expected.TryGetValue(o, out bool on) ? on : before;
                Assert.True(want == Find(o).ActiveSelf, $"{name}: '{o}' should be {(want ? "on" : "off")}");
            }
            Assert.Equal(mode == 0 ? 7 : mode, Data.GetMode());
            // The sound counter keeps running across both passes, so only its increase since this
            // pass began is compared.
            Assert.Equal(clicks ? 1 : 0, OneShots - clicksBefore);
        }
    }

    [Fact]
    public void UnmatchedNameDoesNothingSilentlyAndQuitYesQuitsAtOnce()
    {
        MainMenu menu = OpenMenu();
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, line) => lines.Add(line);
        // The sink is registered on the static Log, so it would outlive this test and go on
        // collecting lines if the finally block did not remove it.
        Log.AddSink(sink);
        try
        {
            menu.BtnClick("btnNoSuchThing");
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        Assert.Empty(lines);
        Assert.True(Active("firstMenu"));
        Assert.False(App.QuitRequested);

        // Asking to quit only opens the question; the quit request is made by the Yes button.
        Click("btnQuit");
        Assert.True(Active("quitPannel"));
        Click("btnQuitYes");
        Assert.True(App.QuitRequested);
    }

    [Fact]
    public void ModeButtonsLeaveOnlyTheLastModesShowroomAndCameraOn()
    {
        OpenMenu();
        Click("btnMonster");
        // The back button switches only the menu, the garage panel and the background camera. The
        // monster showroom and its drag camera are therefore still on, and the next mode button
        // has to turn them off.
        Click("btnGarageBackMonster");
        Click("btnMiniTruck");

        Assert.Equal(2, Data.GetMode());
        Assert.Equal(
            [false, true, false, false, true, false],
            new[] { "VehicleMonster", "VehicleMiniTruck", "VehicleEuroTruck", "dragCamera0", "dragCamera1", "dragCamera2" }
                .Select(n => Find(n).ActiveSelf));
    }

    /// <summary>
    /// Both ways out of the garage must end in the same state: first menu on, garage panel off,
    /// background camera on. The garage is opened again in between so that the back button starts
    /// from the same place.
    /// </summary>
    [Fact]
    public void EuroGarageQuirkNameReturnsToTheFirstMenuLikeItsBackButton()
    {
        OpenMenu();
        Click("btnEuroTruck");
        MainMenu.Instance!.BtnClick("btnGarageEuroTruck");
        (bool, bool, bool) viaQuirk = (Active("firstMenu"), Find("garagePanelEuroTruck").ActiveSelf, Active("BGCamera"));

        Click("btnEuroTruck");
        Click("btnGarageBackEuroTruck");
        Assert.Equal((true, false, true), viaQuirk);
        Assert.Equal(viaQuirk, (Active("firstMenu"), Find("garagePanelEuroTruck").ActiveSelf, Active("BGCamera")));
    }

    [Fact]
    public void BalancesShowOnStartAndFollowEveryWriteWhileTheMenuIsLoaded()
    {
        Data.SetCash(1250);
        Data.SetGold(40);
        OpenMenu();
        Assert.Equal(("1250", "40"), (Text("cash_text"), Text("gold_text")));

        // No frame runs between these writes and the check, so the labels must already be up to
        // date when the setters return.
        Data.SetCash(750);
        Data.SetGold(3);
        Assert.Equal(("750", "3"), (Text("cash_text"), Text("gold_text")));
    }

    [Fact]
    public void LinksAndTheMoreGamesMomentWaitForAnAdOrchestrator()
    {
        // Without an orchestrator in the game there is no source for the links, and these calls
        // must launch nothing and not throw.
        MainMenu menu = OpenMenu();
        menu.MoreGame();
        menu.PRIVACYpOLICY();
        menu.BtnClick("btnMoreGames");
        Assert.Empty(Urls.Launched);

        // The same calls are repeated with an orchestrator present. The list is compared in order,
        // so each call must launch its own link. The More link is launched twice, yet MoreGames is
        // counted only once; btnQuit adds no link.
        var ads = Engine.CreateObject("AddsManager").AddComponent(new FakeAds());
        menu.MoreGame();
        menu.PRIVACYpOLICY();
        menu.BtnClick("btnMoreGames");
        menu.BtnClick("btnQuit");
        Assert.Equal([FakeAds.More, FakeAds.Privacy, FakeAds.More], Urls.Launched);
        Assert.Equal((1, 1), (ads.MoreGamesCalls, ads.ExitCalls));
    }

    /// <summary>
    /// Leaves the level panel open and changes the cash before the second load, so that panels or
    /// balances carried over from the first load would show.
    /// </summary>
    [Fact]
    public void LoadingTheMenuAgainOpensOnTheFirstMenuWithFreshBalances()
    {
        OpenMenu();
        Click("btnMonster");
        Click("selectButton");
        Assert.True(Active("levelPanelMonster"));

        Data.SetCash(99);
        OpenMenu();
        Assert.True(Active("firstMenu"));
        Assert.False(Active("levelPanelMonster"));
        Assert.False(Active("garagePanelMonster"));
        Assert.Equal("99", Text("cash_text"));
        Assert.False(Active("LoadingGame"));
    }

    /// <summary>
    /// Counts the moments it is told about and gives two different links, so the launch list shows
    /// which one was opened.
    /// </summary>
    private sealed class FakeAds : Component, IAdOrchestrator
    {
        public const string More = "https://example.com/more";
        public const string Privacy = "https://example.com/privacy";

        public int ExitCalls;
        public int MoreGamesCalls;

        public string MoreGamesLink => More;
        public string PrivacyPolicyLink => Privacy;
        public void Exit() => ExitCalls++;
        public void MoreGames() => MoreGamesCalls++;
    }
}
