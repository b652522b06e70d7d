/*
 * Clicks through the first menu by object name and checks which popup is active and which
 * addresses reached Urls.Launched. A test calls OpenMenu first, then adds what the case needs: a
 * FakeOrchestrator, which supplies the links and records ad moments, and a list of installed apps,
 * which decides the form of a Facebook address. Leaving either one out is a case of its own, so
 * the helpers are called per test and not in a shared setup.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Tests.Menus;
using Parkhaul.Tests.Shared;

namespace Parkhaul.Game.Tests.Engagement;

/// <summary>The first menu's engagement buttons, their popups and the addresses their confirm buttons open.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class EngagementPopupTests : MenuFixture
{
    /// <summary>
    /// Both links reach the popups only through FakeOrchestrator, so finding one in Urls.Launched
    /// shows that the confirm button asked the orchestrator for it.
    /// </summary>
    private const string More = "https://more.example/games";
    private const string Privacy = "https://more.example/privacy";

    // The button on the first menu, the popup it opens.
    public static TheoryData<string, string> Buttons => new()
    {
        { "btnRateUs", "rateUSPanel" },
        { "btnMoreGames", "popupMoreGame" },
        { "PRIVACYpOLICY", "popupPrivcyPolicy" },
        { "OnclickFacebook", "popupFacebook" },
        { "btnFreeCash", "popupFreeCash" },
        { "btnQuit", "quitPannel" },
    };

    /// <summary>
    /// Call it after OpenMenu, since it looks up the two panels by name and hands them to the fake,
    /// which reads them during Exit and MoreGames.
    /// </summary>
    private FakeOrchestrator AddOrchestrator(string facebook = "parkhaul")
    {
        var ads = new FakeOrchestrator { FacebookLink = facebook };
        ads.QuitPanel = Find("quitPannel");
        ads.MoreGamesPanel = Find("popupMoreGame");
        Engine.CreateObject("ads").AddComponent(ads);
        return ads;
    }

    /// <summary>
    /// Calling this with no arguments registers an empty list, which is not the same as leaving it
    /// out: with an empty list a Facebook link opens as a web address, with no list it opens
    /// nothing. A later call takes over from an earlier one.
    /// </summary>
    private void InstalledApps(params string[] packages) =>
        Engine.SetService<IInstalledApps>(new ConfiguredInstalledApps(packages));

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButtonOpensItsPopupWithAClickAndItsNoButtonClosesIt(string button, string popup)
    {
        OpenMenu();
        AddOrchestrator();
        // The sounds played so far are counted first, so only a sound from this click can raise
        // the number. The quit button is exempt from that check.
        int clicks = OneShots;
        Click(button);
        Assert.True(Active(popup));
        Assert.True(OneShots > clicks || button == "btnQuit", "the menu's click");
        Assert.True(Active("firstMenu"));

        // The popup is closed by the Escape key, held for one frame and released for another, so
        // the press is over before the popup is checked.
        Engine.Input.SetKey(Parkhaul.Engine.Input.Key.Escape, true);
        Host.RunFrames(1);
        Engine.Input.SetKey(Parkhaul.Engine.Input.Key.Escape, false);
        Host.RunFrames(1);
        Assert.False(Active(popup));
        Assert.Empty(Urls.Launched);
    }

    // The popup's button, what it opens with an orchestrator, the installed apps (null: the list cannot be had).
    public static TheoryData<string, string, string, string[]?> Confirms => new()
    {
        { "btnMoreGames", "popupMoreGame", More, [] },
        { "PRIVACYpOLICY", "popupPrivcyPolicy", Privacy, [] },
        { "OnclickFacebook", "popupFacebook", "https://www.facebook.com/parkhaul", [] },
        { "OnclickFacebook", "popupFacebook", "https://www.facebook.com/parkhaul", ["org.example.other"] },
        { "OnclickFacebook", "popupFacebook", "fb://page/parkhaul", ["org.example.other", "com.facebook.katana"] },
        { "OnclickFacebook", "popupFacebook", "", null },
    };

    [Theory]
    [MemberData(nameof(Confirms))]
    public void EachConfirmOpensItsAddressThroughTheOpenerAndClosesThePopup(string button, string popup,
        string expected, string[]? installed)
    {
        OpenMenu();
        AddOrchestrator();
        // A null row registers no list at all, and its empty expected text then means that nothing
        // may be launched, although the popup still closes.
        if (installed != null) InstalledApps(installed);
        Click(button);
        Click("btnYes");
        Assert.Equal(expected.Length > 0 ? [expected] : [], Urls.Launched);
        Assert.False(Active(popup));
    }

    /// <summary>
    /// The two link popups stay open when there is no orchestrator to give an address, while the
    /// Facebook popup closes even though nothing opens.
    /// </summary>
    [Theory]
    [InlineData("btnMoreGames", "popupMoreGame", true)]
    [InlineData("PRIVACYpOLICY", "popupPrivcyPolicy", true)]
    [InlineData("OnclickFacebook", "popupFacebook", false)]
    public void WithoutAnOrchestratorAConfirmOpensNothing(string button, string popup, bool stays)
    {
        OpenMenu();
        // The empty app list is registered so that a missing list cannot be the reason why the
        // Facebook row opens nothing.
        InstalledApps();
        Click(button);
        Click("btnYes");
        Assert.Empty(Urls.Launched);
        Assert.Equal(stays, Active(popup));
    }

    [Fact]
    public void TheOnePageButtonOpensTheGamesOwnPageWithoutAnOrchestrator()
    {
        OpenMenu();
        Click("btnSetting");
        Click("ButtonClick");
        Assert.Empty(Urls.Launched);   // no installed-apps list: nothing is opened

        // Launched keeps growing over the test, so the final check covers all three clicks:
        // nothing from the first, the web address from the second and the app address from the
        // third.
        InstalledApps();
        Click("ButtonClick");
        InstalledApps("com.facebook.katana");
        Click("ButtonClick");
        Assert.Equal(["https://www.facebook.com/" + SocialLink.BuiltInPageId, "fb://page/" + SocialLink.BuiltInPageId],
            Urls.Launched);
    }

    /// <summary>
    /// The slashes, question mark and equals sign come out as %2F, %3F and %3D, so the whole
    /// identifier remains one segment after the host and cannot add path steps or a query.
    /// </summary>
    [Fact]
    public void APageIdentifierStaysOnePathSegment()
    {
        OpenMenu();
        AddOrchestrator(facebook: "x/../../evil?y=1");
        InstalledApps();
        Click("OnclickFacebook");
        Click("btnYes");
        Assert.Equal(["https://www.facebook.com/x%2F..%2F..%2Fevil%3Fy%3D1"], Urls.Launched);
    }

    /// <summary>
    /// The fake notes whether the panel was already active at the moment it was called. If the ad
    /// moment ran before the popup opened, the entry would end in "first" instead.
    /// </summary>
    [Fact]
    public void TheQuitAndMoreGamesButtonsOpenTheirPopupBeforeTheAdMomentOfTheSameClick()
    {
        OpenMenu();
        FakeOrchestrator ads = AddOrchestrator();
        Click("btnQuit");
        Click("closePanel");
        Click("btnMoreGames");
        Assert.Equal(["Exit with the popup open", "MoreGames with the popup open"], ads.Moments);
    }

    [Fact]
    public void TheRateButtonOpensTheRatingPopupAlsoAfterTheGameIsRated()
    {
        OpenMenu();
        RateUsPopup.SetGameAsRated();
        Click("btnRateUs");
        Assert.True(Active("rateUSPanel"));
        Click("btnNoClick");
        Assert.False(Active("rateUSPanel"));
    }

    [Fact]
    public void EachOpeningOfTheQuitScreenShowsExactlyOnePromotedGameAndTheDrawsVary()
    {
        OpenMenu();
        var shown = new HashSet<int>();
        var texts = new HashSet<string>();
        // All the built-in games must turn up within these 30 openings, so a list of more than 30
        // could not pass.
        for (int i = 0; i < 30; i++)
        {
            Click("btnQuit");
            int[] active = Enumerable.Range(0, PromotedGames.BuiltIn.Count).Where(g => Active("Games" + g)).ToArray();
            // Single fails both when no promoted game is active and when two are, and returns the
            // index of the one shown.
            shown.Add(Assert.Single(active));
            texts.Add(Find("quitPannel").Transform.FindDeep("descriptionText")!.GameObject.GetComponent<Label>()!.Text);
            Click("closePanel");
        }
        Assert.Equal(PromotedGames.BuiltIn.Count, shown.Count);
        Assert.True(texts.Count > 1, "random descriptions");
    }

    [Fact]
    public void APopupWithoutRandomDescriptionsKeepsItsAuthoredText()
    {
        OpenMenu();
        Label body = Find("popupPrivcyPolicy").Transform.FindDeep("descriptionText")!.GameObject.GetComponent<Label>()!;
        string authored = body.Text;
        // Several openings are tried because a randomly drawn text could match the authored one
        // once by chance.
        for (int i = 0; i < 5; i++)
        {
            Click("PRIVACYpOLICY");
            Assert.Equal(authored, body.Text);
            Click("btnNo");
        }
    }

    [Fact]
    public void TheMoreGamesPopupShowsADownloadedPromotionAndOtherwiseTheBuiltInPicture()
    {
        OpenMenu();
        Click("btnMoreGames");
        Assert.True(Active("promotionBuiltIn"));
        Assert.False(Active("promotionImage"));
        Click("btnNo");

        Assert.True(PictureReader.TryRead(TestPictures.Png(64, 36), 2048, out Picture? picture, out _));
        // The picture and its link are set while the popup is closed; the next opening picks them
        // up and swaps the built-in picture for the downloaded one.
        MoreGame.MoreGameImages = [picture];
        MoreGame.MoreGameLinks = ["https://more.example/a"];
        Click("btnMoreGames");
        Assert.True(Active("promotionImage"));
        Assert.False(Active("promotionBuiltIn"));
        Assert.Same(picture, Get<PictureImage>("promotionImage").Picture);
        // A click on the promotion itself opens its link, without going through btnYes.
        Click("promotion");
        Assert.Equal(["https://more.example/a"], Urls.Launched);
    }

    [Fact]
    public void TheQuitScreensYesQuitsTheGame()
    {
        OpenMenu();
        Click("btnQuit");
        Click("btnQuitYes");
        // Quitting shows up as a flag on App, which is why the test can go on and read it.
        Assert.True(App.QuitRequested);
    }

    private sealed class FakeOrchestrator : Component, IAdOrchestrator
    {
        /// <summary>
        /// Both panels must be set before Exit or MoreGames is called, because those methods read
        /// them without a null check.
        /// </summary>
        public GameObject? QuitPanel;
        public GameObject? MoreGamesPanel;
        public List<string> Moments { get; } = new();

        public string MoreGamesLink => More;
        public string PrivacyPolicyLink => Privacy;
        public string FacebookLink { get; set; } = "";

        public void Exit() => Moments.Add("Exit" + (QuitPanel!.ActiveSelf ? " with the popup open" : " first"));

        public void MoreGames() =>
            Moments.Add("MoreGames" + (MoreGamesPanel!.ActiveSelf ? " with the popup open" : " first"));
    }
}
