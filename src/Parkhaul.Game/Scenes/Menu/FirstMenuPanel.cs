/*
 * Builds the menu's opening screen and returns its root object. Build lays out the heading, one
 * card per entry of Modes and a bottom row made by SmallButton; the cards and the Settings button
 * report their name to MainMenu.BtnClick, while the rest of the row calls handlers on
 * MainMenuButtons. Nothing is kept here after Build returns: the button handlers hold the menu and
 * buttons objects they were given.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Menus;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>The first menu: the title, the three mode cards, and the row of small buttons.</summary>
public static class FirstMenuPanel
{
    /// <summary>
    /// Button is both the card's object name and the string handed to MainMenu.BtnClick, so
    /// changing it changes what a press reports. The order here is the left-to-right order of the
    /// cards.
    /// </summary>
    private static readonly (string Button, string Title, string Line, Color Tint)[] Modes =
    [
        ("btnMonster", "MONSTER TRUCKS", "Collect gems and stars, reach the finish", new Color(0.95f, 0.45f, 0.15f)),
        ("btnMiniTruck", "MINI TRUCKS", "Load cargo and park it on the spot", new Color(0.30f, 0.75f, 0.95f)),
        ("btnEuroTruck", "EURO TRUCKS", "Couple the trailer and park the rig", new Color(0.55f, 0.85f, 0.35f)),
    ];

    // The yard shows through the cards a little.
    private static readonly Color CardGlass = new(0.13f, 0.16f, 0.22f, 0.78f);

    public static GameObject Build(GameEngine engine, MainMenu menu, MainMenuButtons buttons)
    {
        GameObject screen = Screen(engine, "firstMenu", 0);
        Text(engine, "title", screen, "PARKHAUL", TopCenter, new Vector2(0, 60), new Vector2(1200, 150), 130f,
            shadow: true);
        Text(engine, "subtitle", screen, "Choose your vehicle class", TopCenter, new Vector2(0, 200),
            new Vector2(1200, 60), 44f, shadow: true);

        var cards = new Selectable?[Modes.Length];
        for (int i = 0; i < Modes.Length; i++)
        {
            (string name, string title, string line, Color tint) = Modes[i];
            string buttonName = name;
            // Cards are 500 wide and 560 apart: i = 0, 1, 2 gives x = -560, 0, 560. The (i - 1)
            // centres a row of exactly three, so another entry in Modes needs a new formula.
            Button card = Button(engine, name, screen, "", Center, new Vector2((i - 1) * 560, 60),
                new Vector2(500, 460), () => menu.BtnClick(buttonName), CardGlass);
            cards[i] = card;
            GameObject go = card.GameObject;
            Panel(engine, "stripe", go, TopCenter, Vector2.Zero, new Vector2(500, 16), tint, 8f).RaycastTarget = false;
            Icon(engine, "icon", go, Sprites.Truck, TopCenter, new Vector2(0, 50), new Vector2(220, 220), tint);
            Text(engine, "name", go, title, TopCenter, new Vector2(0, 290), new Vector2(480, 70), 50f);
            Label sub = Text(engine, "line", go, line, TopCenter, new Vector2(0, 360), new Vector2(440, 80), 30f,
                color: new Color(0.78f, 0.80f, 0.86f));
            sub.WordWrap = true;
        }

        // The row of small buttons at the bottom.
        // The engagement buttons open their popups, each with the menu's click.
        GameObject row = Group(engine, "buttons", screen, BottomCenter, new Vector2(0, -50),
            new Vector2(6 * SlotWidth - SlotGap, 110));
        // Slots 0 to 5 must agree with the 6 in the row's width above: 6 * 262 - 22 = 1550, as the
        // last button has no gap after it.
        SmallButton(engine, row, "btnSetting", Sprites.Settings, "Settings", 0, () => menu.BtnClick("btnSetting"));
        SmallButton(engine, row, "btnRateUs", Sprites.Star, "Rate us", 1, WithClick(menu, buttons.OnClickRateUs));
        SmallButton(engine, row, "btnMoreGames", Sprites.Play, "More games", 2, WithClick(menu, buttons.OnClickMoreGames));
        SmallButton(engine, row, "PRIVACYpOLICY", Sprites.Check, "Privacy", 3, WithClick(menu, buttons.OnClickPrivacyPolicy));
        SmallButton(engine, row, "OnclickFacebook", Sprites.Home, "Follow us", 4, WithClick(menu, buttons.OnClickFacebook));
        SmallButton(engine, row, "btnQuit", Sprites.Close, "Quit", 5, buttons.OnClickExit);

        Text(engine, "hint", screen, "Mouse, arrow keys or stick to choose  -  Enter / A to press  -  Esc / B to go back",
            BottomCenter, new Vector2(0, -8), new Vector2(1600, 40), 26f, color: new Color(0.85f, 0.87f, 0.92f),
            shadow: true);
        // Only the cards are focus candidates here; the small buttons are left out.
        screen.AddComponent(new PanelFocus { Candidates = cards });
        return screen;
    }

    /// <summary>
    /// The step from one button's left edge to the next, not the button's width, which is 262 - 22
    /// = 240.
    /// </summary>
    private const float SlotWidth = 262f;
    private const float SlotGap = 22f;

    /// <summary>
    /// Returns a handler that runs open first and then the click sound. SoundManager is read at
    /// each press, so it may be set after the panel is built; while it is null the sound is
    /// skipped.
    /// </summary>
    private static Action WithClick(MainMenu menu, Action open) => () =>
    {
        open();
        menu.SoundManager?.BtnClickSound();
    };

    private static void SmallButton(GameEngine engine, GameObject row, string name, string sprite, string caption,
        int slot, Action onClick)
    {
        Button b = Button(engine, name, row, "", MiddleLeft, new Vector2(slot * SlotWidth, 0),
            new Vector2(SlotWidth - SlotGap, 96), onClick, SecondaryButtonColor);
        // The icon spans 14 to 66 and the caption 74 to 234 of the 240 wide button, so a longer
        // caption has little room to grow.
        Icon(engine, "icon", b.GameObject, sprite, MiddleLeft, new Vector2(14, 0), new Vector2(52, 52), TextColor);
        Text(engine, "text", b.GameObject, caption, MiddleLeft, new Vector2(74, 0), new Vector2(SlotWidth - SlotGap - 80, 96),
            30f, TextAnchor.MiddleLeft);
    }
}
