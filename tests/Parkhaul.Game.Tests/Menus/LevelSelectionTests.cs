/*
 * Drives the level panel of a headless menu through button clicks and checks its paging, locks,
 * stored targets, earned results and the delayed load of the play scene. Progress is stored before
 * the menu is opened, because the reached level decides which page the panel shows. Levels sit
 * four to a page, so level 15 is on page 15 / 4 = 3. Names are looked up with active objects
 * first, so the helpers that take a level number expect the panel to be open.
 */
using Parkhaul.Engine.Audio;
using Parkhaul.Game.Menus;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Menus;

[Collection(ProcessStateCollection.Name)]
public class LevelSelectionTests : MenuFixture
{
    private LevelSelectionController OpenLevels(int reached)
    {
        Data.SetLevelMiniTruck(reached);
        OpenMenu();
        Click("btnMiniTruck");
        Click("selectButton");
        return Find("levelPanelMiniTruck").GetComponent<LevelSelectionController>()!;
    }

    private bool Open(int level) => Interactable("level" + level) && !Find("level" + level).FindChild("locker")!.ActiveSelf;

    private bool Highlighted(int level) => Find("level" + level).FindChild("anim")!.ActiveSelf;

    /// <summary>
    /// Levels 15 and 16 straddle a page edge: 15 / 4 = 3 and 16 / 4 = 4. Level 28 is one past the
    /// last level, 27; the panel then opens on page 0 with all four levels open and none
    /// highlighted.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(15, 3)]
    [InlineData(16, 4)]
    [InlineData(24, 6)]
    [InlineData(28, 0)]
    public void ThePanelOpensOnThePageOfTheReachedLevel(int reached, int page)
    {
        LevelSelectionController levels = OpenLevels(reached);

        Assert.Equal(page, levels.LevelGroupId);
        for (int p = 0; p < 7; p++) Assert.Equal(p == page, Active("levelGroup" + p));
        Assert.Equal(page != 0, Interactable("previousBtn"));
        Assert.Equal(page != 6, Interactable("nextBtn"));
        for (int l = 4 * page; l < 4 * page + 4; l++)
        {
            Assert.Equal(l <= reached, Open(l));
            Assert.Equal(l == reached, Highlighted(l));
        }
    }

    /// <summary>
    /// Level 9 would fall on page 9 / 4 = 2, but eight levels fill only pages 0 and 1, so page 1 is
    /// shown and Next is off.
    /// </summary>
    [Fact]
    public void APagePastTheConfiguredOnesShowsTheLastPage()
    {
        // This is a second game with its own engine. Its constructor resets the process state, so
        // progress has to be stored after this line.
        using var short8 = new ShortContent();
        short8.Data.SetLevelMonster(9);
        short8.OpenMenu();
        short8.Click("btnMonster");
        short8.Click("selectButton");
        var levels = short8.Find("levelPanelMonster").GetComponent<LevelSelectionController>()!;

        Assert.Equal(1, levels.LevelGroupId);
        Assert.True(short8.Active("level7"));
        Assert.False(short8.Interactable("nextBtn"));
    }

    private sealed class ShortContent() : MenuFixture(null, () => TestContent(levels: 8));

    [Fact]
    public void ShowingAPageWritesTheTargetsOfItsLevelsAndPagingWritesTheNext()
    {
        OpenLevels(0);
        for (int l = 0; l < 4; l++)
        {
            Assert.Equal(100 * (l + 1) + 2, Data.GetTargetCash(l, 2));
            Assert.Equal(l % 4, Data.GetTargetStars(l, 2));
        }
        Assert.Equal(0, Data.GetTargetCash(4, 2));

        Data.SetTargetCash(0, 2, 1);
        Click("nextBtn");
        // Level 4 is the first on page 1: 100 * (4 + 1) + 2 = 502. It still read 0 before paging.
        Assert.Equal(502, Data.GetTargetCash(4, 2));
        Assert.True(Interactable("previousBtn"));
        Click("previousBtn");
        Assert.Equal(102, Data.GetTargetCash(0, 2));
        Assert.False(Interactable("previousBtn"));
    }

    [Fact]
    public void ButtonsShowEarnedStarsAndBestCash()
    {
        Data.SetMode(2);
        // The two setters below take no level, so the results land on the level held here; level 0
        // keeps no stars and no cash.
        GlobalConstant.LevelNumber = 1;
        Data.SetBestStars(2, 2);
        Data.SetBestCash(1250, 2);
        OpenLevels(3);

        AssertStars(1, [true, true, false]);
        AssertStars(0, [false, false, false]);
        Assert.Equal("1250", CashText(1));
        Assert.Equal("0", CashText(0));
    }

    private void AssertStars(int level, bool[] shown)
    {
        var button = Find("level" + level);
        for (int i = 0; i < shown.Length; i++) Assert.Equal(shown[i], button.FindChild("star" + i)!.ActiveSelf);
    }

    private string CashText(int level) =>
        Find("level" + level).FindChild("cashText")!.GetComponent<Parkhaul.Engine.UI.Label>()!.Text;

    [Fact]
    public void ChoosingALevelShowsLoadingStopsTheMusicAndLoadsThePlaySceneAfter55Seconds()
    {
        OpenLevels(1);
        AudioSource music = Get<AudioSource>("music");
        Assert.True(music.IsActiveAndEnabled);

        Click("level1");
        Assert.Equal(1, GlobalConstant.LevelNumber);
        Assert.True(Active("loadingPanel"));
        Assert.False(music.Enabled);

        // Click has already run one frame, so this makes 109 frames of 0.05 s. Two more reach 5.55
        // s, just past the 5.5 s delay.
        Host.RunFrames(108);   // 5.45 s since the click
        Assert.Equal(0, GameplayLoads);
        Host.RunFrames(2);
        Assert.Equal(1, GameplayLoads);
        Assert.Equal("gameplay", Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ANegativeReachedLevelStillOpensLevel0()
    {
        OpenLevels(-4);
        Assert.True(Open(0));
        Assert.True(Highlighted(0));
        Assert.False(Open(1));
    }

    [Fact]
    public void ALockedLevelCannotBeChosen()
    {
        OpenLevels(0);
        // Presses the button directly, because the fixture's Click asserts that the press is
        // accepted.
        Assert.False(Get<Parkhaul.Engine.UI.Button>("level1").Click());
        Assert.False(Active("loadingPanel"));
    }
}
