/*
 * Builds the driving settings popup as a switched-off screen and returns it for the caller to
 * show. One DrivingSettings object is created early, so that the guide toggle, sliders, key
 * buttons and reset button can call it, and it receives the labels and sliders it works with as
 * they are made. It is attached to the screen near the end, after those references are filled in.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Platform.Vehicles;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>The driving settings popup, opened from the settings panel.</summary>
public static class DrivingSettingsPanel
{
    /// <summary>
    /// Two above the general popup order, so this screen lies over popups drawn at that order.
    /// </summary>
    public const int Order = PopupPanels.PopupOrder + 2;

    public static GameObject Build(GameEngine engine)
    {
        GameObject screen = Screen(engine, "drivingSettings", Order, active: false);
        Shade(engine, screen, Dim);
        GameObject box = Panel(engine, "box", screen, Center, Vector2.Zero, new Vector2(1500, 960), PanelColor).GameObject;
        Text(engine, "title", box, "DRIVING", TopCenter, new Vector2(0, 24), new Vector2(1000, 80), 60f);
        var settings = new DrivingSettings();

        Text(engine, "guideCaption", box, "Parking guide (mini and Euro trucks)", TopLeft, new Vector2(60, 120),
            new Vector2(760, 70), 36f, TextAnchor.MiddleLeft);
        Button guide = Button(engine, "parkingGuideToggle", box, "ON", TopLeft, new Vector2(840, 120), new Vector2(200, 70),
            settings.ToggleGuide, SecondaryButtonColor, 36f, TextColor);
        // Relies on the button helper naming its caption child "text"; under another name the
        // lookup would find nothing.
        settings.GuideCaption = guide.GameObject.FindChild("text")!.GetComponent<Label>();

        (settings.Sensitivity, settings.SensitivityValue) = SteerSlider(engine, box, "steerSensitivity",
            "Steering sensitivity", 210, settings.SetSensitivity);
        (settings.Return, settings.ReturnValue) = SteerSlider(engine, box, "steerReturn", "Steering return speed", 290,
            settings.SetReturn);

        Text(engine, "keysCaption", box, "Keys (the arrow keys always drive and steer too)", TopLeft, new Vector2(60, 380),
            new Vector2(1200, 56), 32f, TextAnchor.MiddleLeft, new Color(0.78f, 0.80f, 0.86f));
        var captions = new Label[DrivingPreferences.ActionCount];
        // Each index is cast to a DriveAction, so the enum's values must run from 0 without gaps,
        // in the order the rows should have.
        for (int i = 0; i < captions.Length; i++)
        {
            // The lambda below captures this copy; capturing i itself would make each button ask
            // for the loop counter's final value.
            int action = i;
            // Integer division picks the column and the remainder the row, five to a column: i = 7
            // gives x = 60 + 700 = 760 and y = 440 + 140 = 580. An eleventh action would start at
            // x = 1460, almost at the edge of the 1500 wide box.
            float x = 60 + (i / 5) * 700, y = 440 + (i % 5) * 70;
            Text(engine, "action" + i, box, DrivingPreferences.ActionName((DriveAction)i), TopLeft, new Vector2(x, y),
                new Vector2(340, 60), 32f, TextAnchor.MiddleLeft);
            Button key = Button(engine, "bindKey" + i, box, "?", TopLeft, new Vector2(x + 350, y), new Vector2(280, 60),
                () => settings.AskForKey(action), CardColor, 32f, TextColor);
            captions[i] = key.GameObject.FindChild("text")!.GetComponent<Label>()!;
        }
        settings.KeyCaptions = captions;

        // The buttons below reach from 40 to 130 above the box's bottom edge, so the message at
        // 134 just clears them.
        settings.Message = Text(engine, "bindingMessage", box, "", BottomLeft, new Vector2(60, -134), new Vector2(1380, 42),
            30f, TextAnchor.MiddleLeft, new Color(1f, 0.55f, 0.45f));
        Button(engine, "resetControls", box, "RESET", BottomLeft, new Vector2(60, -40), new Vector2(300, 90),
            settings.ResetToDefaults, DangerButtonColor, 38f, TextColor);
        var closer = screen.AddComponent(new PanelCloser { Panel = screen });
        Button done = Button(engine, "closeDriving", box, "DONE", BottomRight, new Vector2(-50, -40), new Vector2(300, 90),
            closer.ClosePanel);

        GameObject prompt = Panel(engine, "pressAKey", screen, Center, Vector2.Zero, new Vector2(1100, 220),
            new Color(0.13f, 0.16f, 0.22f)).GameObject;
        settings.PromptText = Text(engine, "promptText", prompt, "Press a key", Center, Vector2.Zero, new Vector2(1040, 180),
            40f);
        settings.PromptText.WordWrap = true;
        settings.Prompt = prompt;
        prompt.SetActive(false);

        screen.AddComponent(settings);
        screen.AddComponent(new PanelFocus { Candidates = [done] });
        return screen;
    }

    private static (Slider, Label) SteerSlider(GameEngine engine, GameObject box, string name, string caption, float y,
        Action<float> changed)
    {
        Text(engine, name + "Caption", box, caption, TopLeft, new Vector2(60, y), new Vector2(520, 60), 36f,
            TextAnchor.MiddleLeft);
        GameObject go = engine.CreateObject(name, box);
        Rect(go, TopLeft, new Vector2(600, y + 8), new Vector2(600, 44));
        var slider = go.AddComponent(new Slider
        {
            MinValue = DrivingPreferences.MinSteerPercent, MaxValue = DrivingPreferences.MaxSteerPercent,
            WholeNumbers = true, Value = DrivingPreferences.DefaultSteerPercent, Focusable = true,
        });
        // Added after the initial value is set, so building the slider does not report a change to
        // the settings.
        slider.OnValueChanged.AddListener(changed);
        Label value = Text(engine, name + "Value", box, "100 %", TopLeft, new Vector2(1230, y), new Vector2(200, 60), 36f,
            TextAnchor.MiddleLeft);
        return (slider, value);
    }
}
