/*
 * Checks that the settings panel stores the steering style, sound and music, applies them at once
 * and shows them, and that they hold when the menu loads again. Tests change a setting by clicking
 * or by writing to the store, then compare the stored value, the audio state and the marks or
 * icons. The last test follows the steering style into the driving input, which reads the same
 * store.
 */
using Parkhaul.Engine.Audio;
using Parkhaul.Engine.UI;
using Parkhaul.Engine;
using Parkhaul.Engine.Storage;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Tests.Menus;

[Collection(ProcessStateCollection.Name)]
public class SettingsTests : MenuFixture
{
    /// <summary>
    /// Reads each mark's own switch, not its visibility, so it also works while the settings panel
    /// is closed.
    /// </summary>
    private (bool Wheel, bool Arrow, bool Tilt) Marks() =>
        (Find("wheel").ActiveSelf, Find("arrow").ActiveSelf, Find("tilt").ActiveSelf);

    private string? Sprite(string button) => Find(button).FindChild("icon")!.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// The music and volume checks come before the click on btnSetting, so they hold only if the
    /// settings are applied when the menu loads.
    /// </summary>
    [Fact]
    public void AFreshInstallStartsWithTheWheelMusicAndSoundOnAppliedBeforeThePanelOpens()
    {
        OpenMenu();
        Assert.False(Active("settingPannel"));
        Assert.True(Active("music"));
        Assert.Equal(1f, AudioSettings.Of(Engine).Volume);

        Click("btnSetting");
        Assert.Equal((true, false, false), Marks());
        Assert.Equal((Sprites.MusicOn, Sprites.SoundOn), (Sprite("musicOnOff"), Sprite("soundOnOff")));
    }

    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, false, true)]
    public void ChoosingASteeringStyleStoresItAndShowsOnlyItsMark(int id, bool wheel, bool arrow, bool tilt)
    {
        OpenMenu();
        Click("btnSetting");
        Click("SelectControl" + id);
        Assert.Equal(id, Parkhaul.Game.State.GameData.Store.GetInt(Parkhaul.Game.State.SettingKeys.ControlType));
        Assert.Equal((wheel, arrow, tilt), Marks());
    }

    [Fact]
    public void AnUnknownStoredStyleLeavesTheMarksAsTheyWere()
    {
        // Starts from the arrows, not the default wheel, so that falling back to the default would
        // be noticed.
        Parkhaul.Game.State.GameData.Store.SetInt(Parkhaul.Game.State.SettingKeys.ControlType, 1);
        OpenMenu();
        // Writing to the store changes no mark by itself, so the check is called by hand. Style 3
        // is outside 0 to 2 and must leave the arrow mark on.
        Parkhaul.Game.State.GameData.Store.SetInt(Parkhaul.Game.State.SettingKeys.ControlType, 3);
        Get<SettingsPanel>("ControllSelection").CheckControlBg();
        Assert.Equal((false, true, false), Marks());
    }

    [Fact]
    public void SoundAndMusicTogglesStoreApplyAndShowTheirStateAndHoldAcrossLoads()
    {
        OpenMenu();
        Click("btnSetting");
        Click("soundOnOff");
        // Sound is stored as 0 or 1 and applied as the master volume, while music switches the
        // music object itself off. Either can therefore change without the other.
        Assert.Equal((0, 0f, Sprites.SoundOff), (Data.GetSound(), AudioSettings.Of(Engine).Volume, Sprite("soundOnOff")));
        Click("soundOnOff");
        Assert.Equal((1, 1f, Sprites.SoundOn), (Data.GetSound(), AudioSettings.Of(Engine).Volume, Sprite("soundOnOff")));

        Click("musicOnOff");
        Assert.Equal((0, false, Sprites.MusicOff), (Data.GetMusic(), Active("music"), Sprite("musicOnOff")));
        // Sound was switched back on above. Turning it off again means both settings differ from
        // their defaults when the menu is loaded next.
        Click("soundOnOff");

        OpenMenu();
        Assert.False(Active("music"));
        Assert.Equal(0f, AudioSettings.Of(Engine).Volume);
        Click("btnSetting");
        Assert.Equal((Sprites.MusicOff, Sprites.SoundOff), (Sprite("musicOnOff"), Sprite("soundOnOff")));
        Click("closePanel");
        Assert.False(Active("settingPannel"));
    }

    [Fact]
    public void TheDrivingInputFollowsTheStyleChosenHereAndKeepsItForAnUnknownValue()
    {
        // As in the game: the engine's store and the progress store are the same saved store.
        OpenMenu();
        GameObject arrows = Engine.CreateObject("arrowPanel");
        GameObject wheel = Engine.CreateObject("steeringWheel");
        DrivingInput input = Engine.CreateObject("controls")
            .AddComponent(new DrivingInput { ArrowPanel = arrows, SteeringWheel = wheel });
        Click("btnSetting");

        // Tilt uses neither on-screen control, so both objects must be off. Click runs a frame
        // after the press, which is enough for the driving input to follow.
        Click("SelectControl2");
        Assert.Equal((SteeringStyle.Tilt, false, false), (input.Style, arrows.ActiveSelf, wheel.ActiveSelf));
        Click("SelectControl1");
        Assert.Equal((SteeringStyle.Arrows, true, false), (input.Style, arrows.ActiveSelf, wheel.ActiveSelf));

        Parkhaul.Game.State.GameData.Store.SetInt(Parkhaul.Game.State.SettingKeys.ControlType, 3);
        // A direct write runs no frame, unlike Click, so the input needs frames here to see the 3.
        // It must then keep the arrows chosen before.
        Host.RunFrames(2);
        Assert.Equal((SteeringStyle.Arrows, true, false), (input.Style, arrows.ActiveSelf, wheel.ActiveSelf));
        Click("SelectControl0");
        Assert.Equal((SteeringStyle.Wheel, false, true), (input.Style, arrows.ActiveSelf, wheel.ActiveSelf));
    }
}
