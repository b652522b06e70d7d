/*
 * Runs the menu fixture through the screens around the first menu: the timed splash, the welcome
 * overlay with its help panel, and the loading panel's counter. The tests act by clicks, key
 * changes and whole frames, then read which objects are active and what the labels say. The
 * overlay depends on the static flag WelcomeOverlay.IsDisplayed, which outlives a scene load, so a
 * test that needs the overlay a second time has to clear it.
 */
using Parkhaul.Engine.Input;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Scenes.Menu;

namespace Parkhaul.Game.Tests.Menus;

[Collection(ProcessStateCollection.Name)]
public class SplashAndLoadingTests : MenuFixture
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AFreshStartGoesFromTheSplashToTheMenuAfter3SecondsWhateverTheTimeScale(float scale)
    {
        Engine.Time.TimeScale = scale;
        Engine.Scenes.LoadScene(SplashScene.Name);

        // The timer starts with the splash's first frame.
        Host.RunFrames(60);
        // The first frame only starts the timer, so the splash is still up after 60 frames and
        // gives way on the 61st: 60 steps of 0.05 s make the 3 seconds.
        Assert.Equal(SplashScene.Name, Engine.Scenes.ActiveSceneName);
        // The scale is 1 by now in both cases, so a start at scale 0 does not carry a frozen clock
        // into the menu.
        Assert.Equal(1f, Engine.Time.TimeScale);
        Host.RunFrames(1);
        Assert.Equal(MenuScene.Name, Engine.Scenes.ActiveSceneName);
        Host.RunFrames(1);
        Assert.True(Active("firstMenu"));
        Assert.True(Active("LoadingGame"));
    }

    [Fact]
    public void TheWelcomeOverlayShowsOncePerRunHoweverItWasDismissed()
    {
        OpenMenu(dismissWelcome: false);
        Assert.True(Active("LoadingGame"));
        Click("btnPlayClick");
        Assert.False(Active("LoadingGame"));

        OpenMenu(dismissWelcome: false);
        Assert.False(Active("LoadingGame"));
    }

    [Fact]
    public void ReleasingEscapeOrFollowingTheLinkDismissesTheOverlayAndDoesNothingElse()
    {
        OpenMenu(dismissWelcome: false);
        Engine.Input.SetKey(Key.Escape, true);
        Host.RunFrames(1);
        // Pressing the key is not enough; the overlay goes on the release.
        Assert.True(Active("LoadingGame"));
        Engine.Input.SetKey(Key.Escape, false);
        Host.RunFrames(1);
        Assert.False(Active("LoadingGame"));
        // The release that dismisses the overlay must not also count as Escape on the first menu
        // and open the quit panel.
        Assert.False(Active("quitPannel"));
        Assert.True(Active("firstMenu"));

        ProcessStateReset();
        OpenMenu(dismissWelcome: false);
        Assert.True(Active("LoadingGame"), "overlay");
        Assert.True(Active("OpenLink"), "how-to-play button");
        Click("OpenLink");
        Assert.Empty(Urls.Launched);   // the help is in the game: no web address to open
        Assert.True(Active("helpPanel"));
        Assert.True(Active("LoadingGame"), "the overlay waits under the help");
        Engine.Input.SetKey(Key.Escape, true);
        Host.RunFrames(1);
        Engine.Input.SetKey(Key.Escape, false);
        Host.RunFrames(1);
        Assert.False(Active("helpPanel"));
        Assert.True(Active("LoadingGame"), "back from the help lands on the overlay");
        Click("btnPlayClick");
        Click("btnHelp");
        Assert.True(Active("helpPanel"), "the first menu's help button");
        Click("closePanel");
        Assert.False(Active("helpPanel"));
    }

    /// <summary>
    /// Clears only the once-per-run flag, so the next OpenMenu shows the overlay again while the
    /// rest of the process state stays.
    /// </summary>
    private static void ProcessStateReset() => WelcomeOverlay.IsDisplayed = false;

    [Fact]
    public void TheLoadingPanelStartsAt0AndCountsInEvenStepsToExactly100()
    {
        OpenMenu();
        Find("loadingPanel").SetActive(true);
        Label percent = Get<Label>("LoadingCounter");
        Assert.Equal("0 %", percent.Text);
        Assert.Equal(0f, Get<Image>("loadingBar").FillAmount);

        var seen = new List<string>();
        for (int i = 0; i < 400; i++)
        {
            Host.RunFrames(1);
            // Keeps a text only when it differs from the last one, so the list is the sequence of
            // values shown, not one entry per frame.
            if (seen.Count == 0 || seen[^1] != percent.Text) seen.Add(percent.Text);
        }
        Assert.Equal("100%", seen[^1]);
        foreach (string s in seen)
        {
            // int.Parse accepts trailing white space, so the opening text "0 %" parses as well as
            // "100%".
            int value = int.Parse(s.TrimEnd('%'));
            Assert.True(value % 2 == 0 && value <= 100, s);
        }
        Assert.Equal(1f, Get<Image>("loadingBar").FillAmount);

        // Shown again, it starts over.
        Find("loadingPanel").SetActive(false);
        Find("loadingPanel").SetActive(true);
        Assert.Equal("0 %", percent.Text);
        Assert.Equal(0, Get<LoadingPercent>("loadingPanel").Percent);
    }
}
