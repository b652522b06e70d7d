/*
 * Checks the promotion tile of the quit screen and the update popup inside the real menu scenes
 * that MenuFixture opens. No download takes place: the tests put pictures, links or a stored
 * version straight where the game reads them, then click through the menus. State has to be set
 * before the screen or scene that uses it opens.
 */
using Parkhaul.Engine.Input;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Scenes.Menu;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Menus;
using Parkhaul.Tests.Shared;

namespace Parkhaul.Game.Tests.Engagement;

/// <summary>The update popup and the promotion tile among the real menus.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RemoteInMenuTests : MenuFixture
{
    [Fact]
    public void TheQuitScreenShowsADownloadedPromotionAndOtherwiseTheBuiltInPicture()
    {
        OpenMenu();
        Click("btnQuit");
        Assert.True(Active("promotionBuiltIn"));
        Assert.False(Active("promotionImage"));
        // Without a download the tile promotes one of the built-in games, at that game's own address.
        Click("promotion");
        // Any built-in game is accepted, since the test does not fix which one the tile promotes.
        Assert.Contains(Assert.Single(Urls.Launched), PromotedGames.BuiltIn.Select(g => g.Link));
        Urls.Launched.Clear();
        Click("closePanel");

        Assert.True(PictureReader.TryRead(TestPictures.Png(64, 36), 2048, out Picture? picture, out _));
        // With null in slot 0 the only usable picture is at index 1, so the random pick is certain
        // and must bring link b, not link a.
        MoreGame.MoreGameImages = [null, picture];
        MoreGame.MoreGameLinks = ["https://more.example/a", "https://more.example/b"];
        Click("btnQuit");
        Assert.True(Active("promotionImage"));
        Assert.False(Active("promotionBuiltIn"));
        Assert.Same(picture, Get<PictureImage>("promotionImage").Picture);
        Click("promotion");
        Assert.Equal(["https://more.example/b"], Urls.Launched);

        // A picture the host cannot decode gives way to the built-in one.
        picture!.Undecodable = true;
        // The tile is already open, so it needs a frame to notice the change and swap pictures.
        Host.RunFrames(1);
        Assert.True(Active("promotionBuiltIn"));
        Assert.False(Active("promotionImage"));
    }

    [Fact]
    public void TheUpdatePopupStaysOverTheMenusAndTheBackKeyClosesItWithoutGoingBackInTheMenu()
    {
        // The version must be stored before the splash scene loads, because the popup is expected
        // one frame later.
        GameData.Store.SetString(DataConnector.VersionKey, "0.0.1");
        Engine.Scenes.LoadScene(SplashScene.Name);
        Host.RunFrames(1);
        Assert.True(Active(RemoteObjects.PopupName));

        Run(3.2f);
        Assert.Equal(MenuScene.Name, Engine.Scenes.ActiveSceneName);
        Assert.True(Active(RemoteObjects.PopupName));
        Click("btnPlayClick");

        Engine.Input.SetKey(Key.Escape, true);
        // The key is down for one frame and up for the next, a single press. It may close the
        // popup only; the quit panel must not react to it as well.
        Host.RunFrames(1);
        Engine.Input.SetKey(Key.Escape, false);
        Host.RunFrames(1);
        Assert.Null(Engine.Find(RemoteObjects.PopupName));
        Assert.False(Active("quitPannel"));
        Assert.True(Active("firstMenu"));
    }
}
