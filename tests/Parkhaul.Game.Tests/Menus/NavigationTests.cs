using Parkhaul.Engine.Input;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Tests.Menus;

[Collection(ProcessStateCollection.Name)]
public class NavigationTests : MenuFixture
{
    private void Tap(Key key)
    {
        // Pressed in one frame, released in the next.
        Engine.Input.TapKey(key);
        Host.RunFrames(2);
    }

    [Fact]
    public void Escape_steps_back_through_the_open_panels_down_to_the_quit_question()
    {
        OpenMenu();
        Click("btnMonster");
        Click("selectButton");
        Assert.True(Active("levelPanelMonster"));

        Tap(Key.Escape);
        Assert.True(Active("garagePanelMonster"));
        Tap(Key.Escape);
        Assert.True(Active("firstMenu"));
        Assert.True(Active("BGCamera"));
        Tap(Key.Escape);
        Assert.True(Active("quitPannel"));
        Tap(Key.Escape);
        Assert.False(Active("quitPannel"));
        Assert.False(App.QuitRequested);
    }

    [Fact]
    public void Escape_closes_settings_first_and_does_nothing_while_a_level_loads()
    {
        OpenMenu();
        Click("btnSetting");
        Tap(Key.Escape);
        Assert.False(Active("settingPannel"));
        Assert.False(Active("quitPannel"));

        Click("btnEuroTruck");
        Click("selectButton");
        Click("level0");
        Tap(Key.Escape);
        Assert.True(Active("levelPanelEuroTruck"));
        Assert.True(Active("loadingPanel"));
    }

    [Fact]
    public void Arrow_keys_and_enter_press_the_mode_cards_without_the_mouse()
    {
        OpenMenu();
        Tap(Key.Down);
        Selectable? focused = UiSystem.Of(Engine).Focused;
        Assert.NotNull(focused);

        // Walk to the rightmost card: the Euro trucks.
        UiSystem.Of(Engine).SetFocus(Get<Button>("btnMonster"));
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Same(Get<Button>("btnEuroTruck"), UiSystem.Of(Engine).Focused);
        Tap(Key.Enter);
        Assert.True(Active("garagePanelEuroTruck"));
        Assert.Equal(3, Data.getMode());
    }

    [Fact]
    public void A_keyboard_player_lands_on_each_panels_main_button_and_reaches_a_level_with_enter_alone()
    {
        Data.SetLevelMonster(2);
        OpenMenu();
        Tap(Key.Down);
        Assert.Same(Get<Button>("btnMonster"), UiSystem.Of(Engine).Focused);

        Tap(Key.Enter);
        Host.RunFrames(1);
        Assert.Same(Get<Button>("selectButton"), UiSystem.Of(Engine).Focused);

        Tap(Key.Enter);
        Host.RunFrames(1);
        Assert.Same(Get<Button>("level2"), UiSystem.Of(Engine).Focused);

        Tap(Key.Enter);
        Assert.Equal(2, Parkhaul.Game.State.GlobalConstant.levelNumber);
        Assert.True(Active("loadingPanel"));
    }
}
