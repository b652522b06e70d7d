/*
 * Plays the menu from the keyboard: Escape to step back, arrows to move the focus and Enter to
 * press. Clicks are used only to reach a starting point. Tap feeds the key and runs the frames
 * that handle it, after which a test reads the open panels or the focused control.
 */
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
    public void EscapeStepsBackThroughTheOpenPanelsDownToTheQuitQuestion()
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
        // With no panel left to close, Escape asks whether to quit. Pressing it again withdraws
        // the question and does not quit.
        Tap(Key.Escape);
        Assert.True(Active("quitPannel"));
        Tap(Key.Escape);
        Assert.False(Active("quitPannel"));
        Assert.False(App.QuitRequested);
    }

    [Fact]
    public void EscapeClosesSettingsFirstAndDoesNothingWhileALevelLoads()
    {
        OpenMenu();
        Click("btnSetting");
        Tap(Key.Escape);
        Assert.False(Active("settingPannel"));
        Assert.False(Active("quitPannel"));

        Click("btnEuroTruck");
        Click("selectButton");
        // Choosing a level starts the delayed load. From then on Escape must not leave the level
        // panel.
        Click("level0");
        Tap(Key.Escape);
        Assert.True(Active("levelPanelEuroTruck"));
        Assert.True(Active("loadingPanel"));
    }

    [Fact]
    public void ArrowKeysAndEnterPressTheModeCardsWithoutTheMouse()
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
        Assert.Equal(3, Data.GetMode());
    }

    [Fact]
    public void AKeyboardPlayerLandsOnEachPanelsMainButtonAndReachesALevelWithEnterAlone()
    {
        // Makes level 2 the reached level, which is why the focus is expected on level2 and not on
        // the first button of the page.
        Data.SetLevelMonster(2);
        OpenMenu();
        Tap(Key.Down);
        Assert.Same(Get<Button>("btnMonster"), UiSystem.Of(Engine).Focused);

        Tap(Key.Enter);
        // Adds a third frame to Tap's two before the focus on the newly opened panel is read.
        Host.RunFrames(1);
        Assert.Same(Get<Button>("selectButton"), UiSystem.Of(Engine).Focused);

        Tap(Key.Enter);
        Host.RunFrames(1);
        Assert.Same(Get<Button>("level2"), UiSystem.Of(Engine).Focused);

        Tap(Key.Enter);
        Assert.Equal(2, Parkhaul.Game.State.GlobalConstant.LevelNumber);
        Assert.True(Active("loadingPanel"));
    }
}
