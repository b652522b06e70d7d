/*
 * Drives the first menu by clicks and checks what the free-cash offer, the timed chest, the ads
 * switch and the quit question do to the balance and to the panels on screen. Tests that need ads
 * call WithAds, which builds the house ads before it opens the menu; the others open the menu
 * without them. Steps within a test build on one another, because open panels, cash and stored
 * settings carry over from click to click. The game data sits behind a static store, so the class
 * belongs to the process-state collection, whose tests xUnit does not run in parallel.
 */
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Platform.Ads;
using Parkhaul.Game.Scenes.Ads;
using Parkhaul.Game.Tests.Menus;

namespace Parkhaul.Game.Tests.Engagement;

/// <summary>Free cash, the chest and the ads switch as the player reaches them from the first menu.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RewardMenuTests : MenuFixture
{
    /// <summary>
    /// Tests that don't care which ad was picked use this list with Active as the filter: Contains
    /// needs one of the four to be showing, DoesNotContain needs them all hidden.
    /// </summary>
    private static readonly string[] FullScreenAds = ["interstitialA", "interstitialC", "videoB", "rewardedVideoA"];

    public RewardMenuTests() : base(new MemoryKeyValueStore()) { }

    /// <summary>
    /// A load time of 0 lets a video be asked for without waiting, and a length of 2 seconds is
    /// what the run times in the tests are measured against. The ads are built before the menu
    /// opens, and the short run gives both some frames before the first click.
    /// </summary>
    private void WithAds(AdReadiness videos)
    {
        HouseAdsBuilder.Build(Engine, new HouseAdSettings { NetworkB = videos, LoadSeconds = 0, VideoSeconds = 2 });
        OpenMenu();
        Run(0.2f);
    }

    [Fact]
    public void WatchingTheFreeCashVideoToTheEndRaisesTheBalanceByTheOfferOnce()
    {
        WithAds(AdReadiness.Always);
        Assert.Equal("0", Text("cash_text"));
        Click("btnFreeCash");
        Assert.True(Active("popupViewAddsConfirmation"));
        Assert.False(Active("popupGetReward"));
        Assert.False(Active("popupRewardNotAvailble"));

        Click("btnViewAdd");
        Assert.True(Active("videoB"));
        Assert.True(Active("popupGetReward"));
        Assert.False(Active("popupViewAddsConfirmation"));
        // The popup names the offer of 500 while the video is still running, so this text alone
        // does not show that anything was paid.
        Assert.Equal("500", Text("cash"));
        Assert.Equal("0", Text("cash_text"));   // nothing before the end

        // 2.2 seconds goes just past the 2-second video. The 5 seconds after that would bring out
        // a second payment, which would make the stored cash 1000.
        Run(2.2f);
        Assert.False(Active("videoB"));
        Assert.Equal("500", Text("cash_text"));
        Run(5f);
        Assert.Equal(500, Data.GetCash());
        Click("btnClosePopup");
        Assert.False(Active("popupFreeCash"));
    }

    [Fact]
    public void SkippingTheVideoLeavesTheBalanceAsItWas()
    {
        WithAds(AdReadiness.Always);
        Data.SetCash(40);
        Click("btnFreeCash");
        Click("btnViewAdd");
        // One second is half of the video, so the skip comes before its end. The 3 seconds that
        // follow run beyond the moment it would have ended, so a reward that was only delayed
        // would still show against the 40.
        Run(1f);
        Click("skipVideo");
        Run(3f);
        Assert.Equal("40", Text("cash_text"));
        Assert.Equal(40, Data.GetCash());
    }

    [Fact]
    public void WithNoVideoReadyTheOfferSaysSoAndReopensOnTheOffer()
    {
        WithAds(AdReadiness.Never);
        Click("btnFreeCash");
        Click("btnViewAdd");
        Assert.True(Active("popupRewardNotAvailble"));
        Assert.False(Active("popupViewAddsConfirmation"));
        Assert.False(Active("popupGetReward"));
        Assert.DoesNotContain(FullScreenAds, Active);

        // Closing must also reset the popup: the refusal belongs to one try, and the next opening
        // starts on the confirmation again.
        Click("btnClosePopup");
        Assert.False(Active("popupFreeCash"));
        Click("btnFreeCash");
        Assert.True(Active("popupViewAddsConfirmation"));
        Assert.False(Active("popupRewardNotAvailble"));
    }

    [Fact]
    public void WithoutAnOrchestratorTheOfferIsNotAvailable()
    {
        // The menu is opened directly, so no house ads exist here. The offer has to give the same
        // answer as when no video is ready, and pay nothing.
        OpenMenu();
        Click("btnFreeCash");
        Click("btnViewAdd");
        Assert.True(Active("popupRewardNotAvailble"));
        Assert.Equal(0, Data.GetCash());
    }

    [Fact]
    public void TheChestOpensFromTheFirstMenuAndItsClaimShowsInTheBalance()
    {
        // The unlock moment lies one minute in the past, so the chest is due. It has to be stored
        // before the menu opens, because the chest reads it when it starts.
        GameDataStore().SetString(TimedChest.UnlockChestTimeKey, ChestUnlockTime.Encode(DateTime.Now.AddMinutes(-1)));
        OpenMenu();
        Assert.Equal("Get 1000 cash Now.", Text("chestInfo"));
        Click("btnChest");
        Assert.True(Active("chestPanel"));
        Assert.True(Active("unlockedObject"));
        Click("GetReward");
        Assert.Equal("1000", Text("cash_text"));
        Assert.True(Active("lockedObject"));
        // Only the start is compared, as the rest of the text is the time left.
        Assert.StartsWith("Get 1000 cash in ", Text("chestInfo"));

        Engine.Find("chestPanel")!.GetComponent<Parkhaul.Game.Menus.PanelCloser>()!.ClosePanel();
        Assert.False(Active("chestPanel"));
    }

    [Fact]
    public void TheSettingsSwitchLeavesOutTheAdsBetweenLevelsOnly()
    {
        WithAds(AdReadiness.Always);
        Click("btnSetting");
        Assert.Equal("ON", Text("adsState"));
        Click("adsBetweenLevels");
        Assert.Equal("OFF", Text("adsState"));
        // The fallback passed here is 1, so a 0 can only come from a value that the switch really
        // stored.
        Assert.Equal(0, GameDataStore().GetInt(AdPreferences.AdsBetweenLevelsKey, 1));
        Click("closePanel");

        // Asking to quit normally brings a full-screen ad, as the end of this test shows with the
        // switch on again. Here the question must come alone.
        Click("btnQuit");
        Assert.True(Active("quitPannel"));
        Assert.DoesNotContain(FullScreenAds, Active);
        Click("closePanel");

        Click("btnFreeCash");
        Click("btnViewAdd");
        Assert.True(Active("videoB"), "a video on request still plays");
        Click("skipVideo");

        // the choice is kept for the next visit of the menu
        OpenMenu();
        Click("btnSetting");
        Assert.Equal("OFF", Text("adsState"));
        Click("adsBetweenLevels");
        Click("closePanel");
        Click("btnQuit");
        Assert.Contains(FullScreenAds, Active);
    }

    [Fact]
    public void TheEscapeThatAsksToQuitDoesNotAlsoCloseTheAdThatComesWithTheQuestion()
    {
        WithAds(AdReadiness.Always);
        for (int round = 0; round < 2; round++)   // the second time the ad's panel has run before
        {
            // One key press opens the question and the ad together. The ad must not take that same
            // press as its own, or it would be gone before the next check.
            Escape();
            Assert.True(Active("quitPannel"));
            Assert.Contains(FullScreenAds, Active);
            Escape();   // closes the ad (and the question under it)
            Assert.DoesNotContain(FullScreenAds, Active);
            Run(0.2f);
        }
    }

    [Fact]
    public void WithTheBannerUpEveryMenuIsLaidOutAboveIt()
    {
        WithAds(AdReadiness.Always);
        UiSystem ui = UiSystem.Of(Engine);
        Assert.Equal(HouseBanner.Height, ui.ReservedBottom);
        float free = UiLayout.ReferenceHeight - HouseBanner.Height;

        // The steps are one walk through the menu and their order matters: a click can only reach
        // a button on the panel that the step before left open. The empty first step checks the
        // menu as it opened.
        foreach (string step in new[] { "", "btnSetting", "closePanel", "btnFreeCash", "btnClosePopup", "btnChest",
                     "closePanel", "btnMiniTruck", "selectButton" })
        {
            if (step.Length > 0) Click(step);
            // The layout is rebuilt after the click so that the rectangles belong to the panels
            // now showing.
            ui.Rebuild();
            foreach (UiElement e in ui.Elements)
            {
                // The banner lies in the reserved strip by design, so elements under the ads' root
                // are left out of the check.
                if (e.Canvas.Transform.Parent?.GameObject.Name == HouseAdsBuilder.RootName) continue;   // the ads themselves
                Assert.True(e.Rect.Bottom <= free + 0.5f, $"after '{step}': {e.Widget} reaches {e.Rect.Bottom}");
            }
        }
    }

    /// <summary>
    /// Down and up get a frame each, so a second call counts as a new press and not as a key still
    /// held.
    /// </summary>
    private void Escape()
    {
        Engine.Input.SetKey(Parkhaul.Engine.Input.Key.Escape, true);
        Host.RunFrames(1);
        Engine.Input.SetKey(Parkhaul.Engine.Input.Key.Escape, false);
        Host.RunFrames(1);
    }

    private static IKeyValueStore GameDataStore() => Parkhaul.Game.State.GameData.Store;
}
