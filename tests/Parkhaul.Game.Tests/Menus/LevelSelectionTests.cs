using Parkhaul.Engine.Audio;
using Parkhaul.Game.Menus;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Menus;

[Collection(ProcessStateCollection.Name)]
public class LevelSelectionTests : MenuFixture
{
    private LevelSelectionController OpenLevels(int reached)
    {
        Data.SetLevelminiTruck(reached);
        OpenMenu();
        Click("btnMiniTruck");
        Click("selectButton");
        return Find("levelPanelMiniTruck").GetComponent<LevelSelectionController>()!;
    }

    private bool Open(int level) => Interactable("level" + level) && !Find("level" + level).FindChild("locker")!.ActiveSelf;

    private bool Highlighted(int level) => Find("level" + level).FindChild("anim")!.ActiveSelf;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(15, 3)]
    [InlineData(16, 4)]
    [InlineData(24, 6)]
    [InlineData(28, 0)]
    public void The_panel_opens_on_the_page_of_the_reached_level(int reached, int page)
    {
        LevelSelectionController levels = OpenLevels(reached);

        Assert.Equal(page, levels.levelGroupId);
        for (int p = 0; p < 7; p++) Assert.Equal(p == page, Active("levelGroup" + p));
        Assert.Equal(page != 0, Interactable("previousBtn"));
        Assert.Equal(page != 6, Interactable("nextBtn"));
        for (int l = 4 * page; l < 4 * page + 4; l++)
        {
            Assert.Equal(l <= reached, Open(l));
            Assert.Equal(l == reached, Highlighted(l));
        }
    }

    [Fact]
    public void A_page_past_the_configured_ones_shows_the_last_page()
    {
        using var short8 = new ShortContent();
        short8.Data.SetLevelMonster(9);
        short8.OpenMenu();
        short8.Click("btnMonster");
        short8.Click("selectButton");
        var levels = short8.Find("levelPanelMonster").GetComponent<LevelSelectionController>()!;

        Assert.Equal(1, levels.levelGroupId);
        Assert.True(short8.Active("level7"));
        Assert.False(short8.Interactable("nextBtn"));
    }

    private sealed class ShortContent() : MenuFixture(null, () => TestContent(levels: 8));

    [Fact]
    public void Showing_a_page_writes_the_targets_of_its_levels_and_paging_writes_the_next()
    {
        OpenLevels(0);
        for (int l = 0; l < 4; l++)
        {
            Assert.Equal(100 * (l + 1) + 2, Data.getTargetLevlCash(l, 2));
            Assert.Equal(l % 4, Data.getTargetLevlStar(l, 2));
        }
        Assert.Equal(0, Data.getTargetLevlCash(4, 2));

        Data.setTargetLevlCash(0, 2, 1);
        Click("nextBtn");
        Assert.Equal(502, Data.getTargetLevlCash(4, 2));
        Assert.True(Interactable("previousBtn"));
        Click("previousBtn");
        Assert.Equal(102, Data.getTargetLevlCash(0, 2));
        Assert.False(Interactable("previousBtn"));
    }

    [Fact]
    public void Buttons_show_earned_stars_and_best_cash()
    {
        Data.SetMode(2);
        GlobalConstant.levelNumber = 1;
        Data.setLevelStar(2, 2);
        Data.setLevlCash(1250, 2);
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
    public void Choosing_a_level_shows_loading_stops_the_music_and_loads_the_play_scene_after_5_5_seconds()
    {
        OpenLevels(1);
        AudioSource music = Get<AudioSource>("Music");
        Assert.True(music.IsActiveAndEnabled);

        Click("level1");
        Assert.Equal(1, GlobalConstant.levelNumber);
        Assert.True(Active("loadingPanel"));
        Assert.False(music.Enabled);

        Host.RunFrames(108);   // 5.45 s since the click
        Assert.Equal(0, GameplayLoads);
        Host.RunFrames(2);
        Assert.Equal(1, GameplayLoads);
        Assert.Equal("gameplay", Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_locked_level_cannot_be_chosen()
    {
        OpenLevels(0);
        Assert.False(Get<Parkhaul.Engine.UI.Button>("level1").Click());
        Assert.False(Active("loadingPanel"));
    }
}
