/*
 * Builds the overlays for settings, welcome and loading, each as a separate screen with a shade,
 * its widgets and the components that run it. A behavior object is created before the buttons that
 * call its methods, then attached once the widgets it needs exist. Settings and loading start
 * inactive and are returned for others to show, while the welcome overlay starts active. The
 * settings logic sits on an object outside its screen, so it doesn't depend on the panel being
 * open.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>The panels drawn over the menus: settings, the welcome overlay and loading.</summary>
public static class PopupPanels
{
    /// <summary>
    /// Sort orders of the overlays, where a higher one is drawn over a lower one. Steps of ten
    /// leave room to slot a new layer in between.
    /// </summary>
    public const int PopupOrder = 10;
    public const int QuestionOrder = 20;
    public const int WelcomeOrder = 30;
    /// <summary>
    /// Highest of the four, so loading covers whichever popup was open when a level was chosen.
    /// </summary>
    public const int LoadingOrder = 40;

    public static GameObject BuildSettings(GameEngine engine, GameObject music, out Button close)
    {
        GameObject screen = Screen(engine, "settingPannel", PopupOrder, active: false);
        Shade(engine, screen, Dim);
        GameObject box = Panel(engine, "box", screen, Center, Vector2.Zero, new Vector2(1200, 820), PanelColor).GameObject;
        Text(engine, "title", box, "SETTINGS", TopCenter, new Vector2(0, 30), new Vector2(1000, 90), 64f);

        // Created ahead of the widgets because their click handlers are methods of this object.
        // Its marks and icons are filled in as they are built below, and it is attached near the
        // end.
        var settings = new SettingsPanel
        {
            Music = music,
            MusicOnSprite = Sprites.MusicOn,
            MusicOffSprite = Sprites.MusicOff,
            SoundOnSprite = Sprites.SoundOn,
            SoundOffSprite = Sprites.SoundOff,
        };

        Text(engine, "steeringCaption", box, "Steering", TopLeft, new Vector2(60, 150), new Vector2(600, 50), 40f,
            TextAnchor.MiddleLeft);
        // Each call returns the highlight mark, not the button, so the settings object can show
        // the chosen option. The number is the id passed to SelectControl on a click and has to
        // agree with the field assigned here: 0 wheel, 1 arrows, 2 tilt.
        settings.Wheel = SteeringOption(engine, box, settings, 0, Sprites.Wheel, "Wheel", "wheel");
        settings.Arrow = SteeringOption(engine, box, settings, 1, Sprites.ArrowLeft, "Arrows", "arrow");
        settings.Tilt = SteeringOption(engine, box, settings, 2, Sprites.Truck, "Tilt", "tilt");
        Label hint = Text(engine, "steeringHint", box,
            "Arrow keys / WASD always steer. Tilt follows the gamepad stick or the mouse.",
            TopLeft, new Vector2(60, 460), new Vector2(1080, 50), 28f, TextAnchor.MiddleLeft,
            new Color(0.78f, 0.80f, 0.86f));
        hint.WordWrap = true;

        Text(engine, "musicCaption", box, "Music", TopLeft, new Vector2(60, 560), new Vector2(240, 110), 40f,
            TextAnchor.MiddleLeft);
        // The on sprite is just the starting picture; the settings object holds both sprites and
        // the icon's object, so it can swap them.
        Button musicButton = IconButton(engine, "musicOnOff", box, Sprites.MusicOn, TopLeft, new Vector2(260, 555), 120,
            settings.GameMusic, SecondaryButtonColor);
        // Looks up the child that IconButton names "icon"; renaming it there would break this and
        // the sound button.
        settings.MusicOnOff = musicButton.GameObject.FindChild("icon");
        Text(engine, "soundCaption", box, "Sound", TopLeft, new Vector2(520, 560), new Vector2(240, 110), 40f,
            TextAnchor.MiddleLeft);
        Button soundButton = IconButton(engine, "soundOnOff", box, Sprites.SoundOn, TopLeft, new Vector2(720, 555), 120,
            settings.GameSound, SecondaryButtonColor);
        settings.SoundOnOff = soundButton.GameObject.FindChild("icon");
        AdsSettingRow.Build(engine, box);

        // Placed on the screen it closes. The button goes out through close, so that
        // MenuBackNavigation can use it as this panel's back button.
        var closer = screen.AddComponent(new PanelCloser { Panel = screen });
        close = Button(engine, "closePanel", box, "DONE", BottomRight, new Vector2(-50, -40), new Vector2(300, 90),
            closer.ClosePanel);
        EngagementPanels.BuildFacebookPage(engine, box, TopRight, new Vector2(-40, 30));
        // A separate screen, built once here and only switched on by the button, so reopening it
        // creates nothing new.
        GameObject driving = DrivingSettingsPanel.Build(engine);
        Button(engine, "drivingButton", box, "DRIVING", BottomLeft, new Vector2(50, -40), new Vector2(300, 90),
            () => driving.SetActive(true), SecondaryButtonColor, textColor: TextColor);
        // The settings apply when the scene loads, not only once the panel is first opened.
        GameObject holder = engine.CreateObject("ControllSelection");
        // Had the component been put on the settings screen, it would sit on an inactive object
        // until the panel was opened.
        holder.AddComponent(settings);
        // Names DONE as the only candidate for focus on this panel.
        screen.AddComponent(new PanelFocus { Candidates = [close] });
        return screen;
    }

    /// <summary>
    /// Builds one steering card and returns its mark, hidden. The id sets the object's name, its
    /// place in the row and the choice it reports; the sprite is ignored for id 1, which draws two
    /// arrows.
    /// </summary>
    private static GameObject SteeringOption(GameEngine engine, GameObject box, SettingsPanel settings, int id,
        string sprite, string caption, string markName)
    {
        // Cards start at x = 60, 430 and 800. At 340 wide they leave gaps of 30, and the last ends
        // at 1140, which keeps the same margin of 60 in the 1200 wide box. A fourth card would not
        // fit.
        Button option = Button(engine, "SelectControl" + id, box, "", TopLeft, new Vector2(60 + id * 370, 220),
            new Vector2(340, 220), () => settings.SelectControl(id), CardColor);
        GameObject go = option.GameObject;
        // Exactly the size of the card, so it tints and outlines all of it. It is created before
        // the icon and caption so that they lie over the tint.
        Image mark = Panel(engine, markName, go, Center, Vector2.Zero, new Vector2(340, 220), new Color(0.96f, 0.62f, 0.10f, 0.45f));
        // The mark covers the whole button, so it must let clicks through or the selected card
        // would stop responding.
        mark.RaycastTarget = false;
        mark.OutlineWidth = 5f;
        mark.OutlineColor = ButtonColor;
        if (id == 1)
        {
            // Two arrows, as the on-screen buttons stand.
            Icon(engine, "icon", go, Sprites.ArrowLeft, TopCenter, new Vector2(-55, 34), new Vector2(90, 90), TextColor);
            // Centers at -55 and 55 with a width of 90 leave 20 between the two arrows.
            Icon(engine, "icon2", go, Sprites.ArrowRight, TopCenter, new Vector2(55, 34), new Vector2(90, 90), TextColor);
        }
        else
        {
            // The image is kept in a variable because the tilt icon is turned afterwards, by 0.3
            // radians or about 17 degrees.
            Image icon = Icon(engine, "icon", go, sprite, TopCenter, new Vector2(0, 24), new Vector2(110, 110), TextColor);
            // A leaning truck for tilt: steering by leaning the stick or the mouse.
            if (id == 2) icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f);
        }
        Text(engine, "text", go, caption, BottomCenter, new Vector2(0, -14), new Vector2(320, 56), 38f);
        // Hidden at first on each card; which one shows is left to the settings object that
        // receives it.
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>The welcome overlay, seen once per run.</summary>
    public static GameObject BuildWelcome(GameEngine engine, GameObject help)
    {
        // Active is left at its default of true, so this overlay is up as soon as the scene is
        // built.
        GameObject screen = Screen(engine, "LoadingGame", WelcomeOrder);
        Shade(engine, screen, Dim);
        GameObject box = Panel(engine, "box", screen, Center, Vector2.Zero, new Vector2(1100, 560), PanelColor).GameObject;
        Text(engine, "title", box, "WELCOME TO PARKHAUL", TopCenter, new Vector2(0, 40), new Vector2(1000, 90), 64f,
            color: GoldColor);
        Label body = Text(engine, "body", box,
            "Pick a vehicle class, buy trucks in its garage and drive them through the levels. Park on the marked " +
            "spot or reach the finish to earn stars and cash.",
            TopCenter, new Vector2(0, 150), new Vector2(960, 200), 36f);
        body.WordWrap = true;
        // Needs the help panel already built, since HOW TO PLAY opens it through this object.
        var manager = new WelcomeOverlay { Help = help };
        // PLAY spans 20 to 320 from the middle and HOW TO PLAY -380 to -20, a gap of 40. Changing
        // a width means moving its offset as well.
        Button play = Button(engine, "btnPlayClick", box, "PLAY", BottomCenter, new Vector2(170, -50), new Vector2(300, 100),
            manager.BtnPlayClick, fontSize: 48f);
        Button(engine, "OpenLink", box, "HOW TO PLAY", BottomCenter, new Vector2(-200, -50), new Vector2(360, 100),
            manager.ShowHelp, SecondaryButtonColor, 36f, TextColor);
        screen.AddComponent(manager);
        // PLAY is the focus candidate, not HOW TO PLAY, although both are focusable.
        screen.AddComponent(new PanelFocus { Candidates = [play] });
        return screen;
    }

    /// <summary>The loading panel shown while a chosen level is awaited.</summary>
    public static GameObject BuildLoading(GameEngine engine)
    {
        GameObject screen = Screen(engine, "loadingPanel", LoadingOrder, active: false);
        // Given without an alpha, unlike Dim, so the menu behind doesn't show through while a
        // level is awaited.
        Shade(engine, screen, new Color(0.05f, 0.06f, 0.09f));
        Icon(engine, "logo", screen, Sprites.Truck, Center, new Vector2(0, -160), new Vector2(200, 200), ButtonColor);
        Text(engine, "title", screen, "LOADING", Center, new Vector2(0, 0), new Vector2(1000, 100), 72f);
        // This is the fill returned by Bar, so the components below change its fill amount and
        // leave the track alone.
        Image bar = Bar(engine, "loadingBar", screen, Center, new Vector2(0, 110), new Vector2(800, 30), ButtonColor);
        Label percent = Text(engine, "LoadingCounter", screen, "0 %", Center, new Vector2(0, 180), new Vector2(400, 60),
            44f);
        screen.AddComponent(new LoadingBarReset { LoadingBar = bar, LoadingCounter = percent });
        // The counter has to exist before LoadingBarFollow, which takes it as its source for the
        // bar. The label and the bar are also shared with LoadingBarReset, so all three components
        // work on the same two widgets.
        var counter = screen.AddComponent(new LoadingPercent { LoadingText = percent });
        screen.AddComponent(new LoadingBarFollow { Counter = counter, Bar = bar });
        return screen;
    }
}
