/*
 * Builds the ads row of the settings panel and returns its button; a press goes to an
 * AdsBetweenLevelsToggle, which is also given the row's state label and the button's image.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>The settings panel's row with the "Ads between levels" switch, under music and sound.</summary>
public static class AdsSettingRow
{
    public static Button Build(GameEngine engine, GameObject box)
    {
        Text(engine, "adsCaption", box, "Ads between levels", TopLeft, new Vector2(60, 690), new Vector2(420, 90), 40f,
            TextAnchor.MiddleLeft);
        var toggle = new AdsBetweenLevelsToggle();
        Button button = Button(engine, "adsBetweenLevels", box, "", TopLeft, new Vector2(480, 690), new Vector2(200, 90),
            toggle.Toggle);
        toggle.State = FillText(engine, button.GameObject, "ON", 40f, DarkTextColor, "adsState");
        toggle.Background = button.GameObject.GetComponent<Image>();
        // Attached last, once State and Background are set, so the toggle joins the scene
        // complete.
        button.GameObject.AddComponent(toggle);
        return button;
    }
}
