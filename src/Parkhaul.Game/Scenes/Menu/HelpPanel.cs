/*
 * Builds the help screen, hidden, and returns it with its close button. Build puts the list of
 * controls on the left and three cards from ModeCard on the right, then fills the left part of
 * each card with icons or with a small drawing that ParkingPicture or CouplingPicture makes from
 * plain panels. The content is fixed once built; the one action is the close button, which hides
 * the screen.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>
/// The in-game help: the controls, and what each vehicle mode is after, parking and coupling each shown with a
/// small picture. Opened from the welcome overlay and from the first menu's help button.
/// </summary>
public static class HelpPanel
{
    public const int Order = 35;   // over the welcome overlay

    private static readonly Color BayColor = new(0.16f, 0.18f, 0.22f);
    private static readonly Color LineColor = new(0.95f, 0.95f, 0.95f);
    /// <summary>
    /// Used for the parked truck and for the tractor, so the vehicle being driven has the same
    /// colour in both drawings.
    /// </summary>
    private static readonly Color TruckColor = new(0.25f, 0.55f, 0.9f);
    private static readonly Color TrailerColor = new(0.85f, 0.85f, 0.88f);

    /// <summary>
    /// The screen comes back inactive, so the caller has to activate it to show the help.
    /// </summary>
    public static GameObject Build(GameEngine engine, out Button close)
    {
        GameObject screen = Screen(engine, "helpPanel", Order, active: false);
        Shade(engine, screen, Dim);
        GameObject box = Panel(engine, "box", screen, Center, Vector2.Zero, new Vector2(1760, 960), PanelColor).GameObject;
        Text(engine, "title", box, "HOW TO PLAY", TopCenter, new Vector2(0, 24), new Vector2(1000, 80), 60f, color: GoldColor);

        GameObject controls = Panel(engine, "controls", box, TopLeft, new Vector2(40, 120), new Vector2(640, 700),
            CardColor).GameObject;
        Text(engine, "caption", controls, "Controls", TopCenter, new Vector2(0, 14), new Vector2(600, 56), 40f);
        // Plain text, not read from the input bindings, so a changed key must be changed here by
        // hand. The last two entries are one sentence cut in two, since these labels are not set
        // to wrap.
        string[] rows =
        [
            "Drive / brake, reverse    Up, Down or W, S",
            "Steer    Left, Right or A, D",
            "Handbrake    Space",
            "Couple the trailer    T",
            "Horn    H",
            "Camera view    C",
            "Pause / full screen    Escape / F11",
            "Gamepad: stick steers, A drives,",
            "B brakes, X handbrake, Y trailer, RB camera",
        ];
        // Rows are 64 apart. The ninth starts at 90 + 8 * 64 = 602 and ends at 662 in a card 700
        // high; a tenth would end at 726 and run out of it.
        for (int i = 0; i < rows.Length; i++)
            Text(engine, "row" + i, controls, rows[i], TopLeft, new Vector2(30, 90 + i * 64), new Vector2(590, 60), 29f,
                TextAnchor.MiddleLeft);

        GameObject monster = ModeCard(engine, box, "monsterHelp", 0, "Monster trucks",
            "Drive through gems and stars to the chequered finish. Collect at least the goal shown at the top. " +
            "Avoid pits; water stops you unless you pay gold to go on.");
        // The three icons are 70 wide at 40, 120 and 200, so they end at 270, clear of the card's
        // text, which starts at 320.
        Icon(engine, "gem", monster, Sprites.Gem, TopLeft, new Vector2(40, 90), new Vector2(70, 70), CashColor);
        Icon(engine, "star", monster, Sprites.Star, TopLeft, new Vector2(120, 90), new Vector2(70, 70), GoldColor);
        Icon(engine, "finish", monster, Sprites.Trophy, TopLeft, new Vector2(200, 90), new Vector2(70, 70), TextColor);

        GameObject mini = ModeCard(engine, box, "parkingHelp", 1, "Parking",
            "Follow the orange arrow to the bay. Stop with the whole truck inside the lines: the outline turns " +
            "green, and three seconds standing still complete the spot.");
        ParkingPicture(engine, mini);

        GameObject euro = ModeCard(engine, box, "couplingHelp", 2, "Coupling a trailer",
            "Back the tractor slowly under the trailer's front (the green arrow floats over it) and press T when " +
            "the prompt says so. Then park the whole rig in the bay and stop under the green gate.");
        CouplingPicture(engine, euro);

        // Closing hides the screen without destroying it, so the same object can be shown again.
        close = Button(engine, "closePanel", box, "GOT IT", BottomCenter, new Vector2(0, -36), new Vector2(360, 100),
            () => screen.SetActive(false), fontSize: 44f);
        // The close button is the only button on this screen, hence the single candidate.
        screen.AddComponent(new Menus.PanelFocus { Candidates = [close] });
        return screen;
    }

    /// <summary>
    /// Makes a card with its caption and text from x = 320 on, and returns it so that the caller
    /// can draw in the free space on the left. Cards are 220 high at y = 120, 360 and 600; the
    /// third ends at 820, level with the controls card, so a fourth has no room.
    /// </summary>
    private static GameObject ModeCard(GameEngine engine, GameObject box, string name, int row, string title, string text)
    {
        GameObject card = Panel(engine, name, box, TopLeft, new Vector2(720, 120 + row * 240), new Vector2(1000, 220),
            CardColor).GameObject;
        Text(engine, "caption", card, title, TopLeft, new Vector2(320, 14), new Vector2(660, 50), 38f, TextAnchor.MiddleLeft,
            GoldColor);
        // The text box runs from 66 to 216 in a card 220 high, so longer wrapped text would soon
        // leave the card.
        Label body = Text(engine, "body", card, text, TopLeft, new Vector2(320, 66), new Vector2(660, 150), 27f,
            TextAnchor.UpperLeft);
        body.WordWrap = true;
        return card;
    }

    /// <summary>A bay seen from above with a truck stopped inside its lines.</summary>
    private static void ParkingPicture(GameEngine engine, GameObject card)
    {
        // The bay is 200 by 160 and the truck inside 90 by 120, which leaves 55 at the sides and
        // 20 at the ends, so the truck is plainly inside the lines.
        Image bay = Panel(engine, "bay", card, TopLeft, new Vector2(60, 30), new Vector2(200, 160), BayColor, 6f);
        bay.OutlineWidth = 6f;
        bay.OutlineColor = LineColor;
        Panel(engine, "truck", bay.GameObject, Center, new Vector2(0, 0), new Vector2(90, 120), TruckColor, 10f);
        // Added after the truck so that it lies on top. Negative y is up: the cab spans -59 to -29
        // while the truck starts at -60, which puts the cab at the truck's upper end.
        Panel(engine, "cab", bay.GameObject, Center, new Vector2(0, -44), new Vector2(80, 30), new Color(0.15f, 0.3f, 0.55f), 8f);
    }

    /// <summary>A tractor backing under a trailer's front.</summary>
    private static void CouplingPicture(GameEngine engine, GameObject card)
    {
        // The trailer ends at x = 190 and the tractor starts at 200. Both are centred on y = 110,
        // so they read as lined up for coupling.
        Panel(engine, "trailer", card, TopLeft, new Vector2(40, 80), new Vector2(150, 60), TrailerColor, 6f);
        Panel(engine, "tractor", card, TopLeft, new Vector2(200, 84), new Vector2(70, 52), TruckColor, 8f);
        // Points left, towards the trailer, and is centred over the tractor at x = 235 to show
        // which of the two moves.
        Icon(engine, "back", card, Sprites.ArrowLeft, TopLeft, new Vector2(205, 20), new Vector2(60, 50), GoldColor);
        // Must stay the same key as in the controls list and in the coupling text.
        Text(engine, "key", card, "T", TopLeft, new Vector2(205, 150), new Vector2(60, 50), 40f, color: GoldColor);
    }
}
