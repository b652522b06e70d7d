/*
 * Builds one mode's level screen by splitting mode.Levels into pages and handing the pages and
 * arrows to a LevelSelectionController. Build creates each page hidden, the LevelButton method
 * fills it, and GoalText words each goal. A press goes to the controller with the level's
 * zero-based index, while a LevelButton component on the button holds the targets and the widgets
 * that show its state. Indices run on across pages, so the order of mode.Levels sets both number
 * and place.
 */
using System.Globalization;
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>
/// A mode's level panel: pages of four level buttons (locked as authored; the buttons open themselves),
/// the page arrows and the back button. The number of pages follows the mode's levels.
/// </summary>
public static class LevelPanel
{
    /// <summary>
    /// Distance between button centres. Buttons are 350 wide, so four take 3 * 400 + 350 = 1550 of
    /// the page's 1600.
    /// </summary>
    public const float ButtonSpacing = 400f;

    private static readonly string[] Titles = ["MONSTER TRUCK LEVELS", "MINI TRUCK LEVELS", "EURO TRUCK LEVELS"];

    public static GameObject Build(GameEngine engine, MainMenu menu, ModeContent mode, GameObject loadingPanel,
        out Button back)
    {
        string key = MenuScene.ModeKeys[mode.Mode - 1];
        GameObject screen = Screen(engine, "levelPanel" + key, 0, active: false);
        Shade(engine, screen, new Color(0.02f, 0.03f, 0.05f, 0.6f));
        var controller = new LevelSelectionController { LoadingPanel = loadingPanel };

        string backName = "btnLevelBack" + key;
        back = IconButton(engine, backName, screen, Sprites.ArrowLeft, TopLeft, new Vector2(40, 36), 110,
            () => menu.BtnClick(backName), SecondaryButtonColor);
        Text(engine, "title", screen, Titles[mode.Mode - 1], TopLeft, new Vector2(190, 40), new Vector2(1000, 100), 60f,
            TextAnchor.MiddleLeft, shadow: true);

        int levels = mode.Levels.Count;
        // Rounds up, so a part-filled page counts: with four to a page, 10 levels give (10 + 3) /
        // 4 = 3. The Max keeps one empty page for a mode without levels, so LevelGroup always has
        // an entry.
        int pages = Math.Max(1, (levels + LevelSelectionController.LevelsPerPage - 1) / LevelSelectionController.LevelsPerPage);
        controller.LevelGroup = new GameObject[pages];
        var buttons = new List<Selectable?>();
        for (int p = 0; p < pages; p++)
        {
            GameObject page = Group(engine, "levelGroup" + p, screen, Center, new Vector2(0, 40), new Vector2(1600, 480));
            int first = p * LevelSelectionController.LevelsPerPage;
            // The last page may be short: with 10 levels, page index 2 starts at level 8 and gets
            // 2 buttons. With no levels this is 0 and the loop below does not run.
            int onPage = Math.Min(LevelSelectionController.LevelsPerPage, levels - first);
            // Buttons are centred by the number on this page, not by a full page: two sit at -200
            // and 200, four at -600, -200, 200 and 600.
            for (int slot = 0; slot < onPage; slot++)
                buttons.Add(LevelButton(engine, page, controller, first + slot, (slot - (onPage - 1) / 2f) * ButtonSpacing,
                    mode.Levels[first + slot]));
            // Each page is left hidden, so the controller has to show one before any level can be
            // seen.
            page.SetActive(false);
            controller.LevelGroup[p] = page;
        }

        controller.PreviousBtn = IconButton(engine, "previousBtn", screen, Sprites.ArrowLeft, MiddleLeft,
            new Vector2(30, 40), 110, controller.ShowPreviousLevelGroup);
        controller.NextBtn = IconButton(engine, "nextBtn", screen, Sprites.ArrowRight, MiddleRight,
            new Vector2(-30, 40), 110, controller.ShowNextLevelGroup);

        screen.AddComponent(controller);
        // The list covers the buttons of every page in level order, locked ones included, so a
        // later place in it means a higher level. PreferLast relies on that order.
        screen.AddComponent(new PanelFocus { Candidates = buttons.ToArray(), PreferLast = true });
        return screen;
    }

    /// <summary>
    /// Builds one button with all its states laid over each other: highlight, filled stars and lock
    /// cover are separate objects that the component added at the end can show or hide.
    /// </summary>
    private static Button LevelButton(GameEngine engine, GameObject page, LevelSelectionController controller, int level,
        float x, LevelTargets targets)
    {
        int chosen = level;
        Button button = Button(engine, "level" + level, page, "", Center, new Vector2(x, 0), new Vector2(350, 440),
            () => controller.SelectLevel(chosen), CardColor);
        // Starts locked, and nothing in this method unlocks it; that is left to the component.
        button.Interactable = false;
        GameObject go = button.GameObject;

        // The highlight on the next level to play sits behind the content.
        Image anim = Panel(engine, "anim", go, Center, Vector2.Zero, new Vector2(350, 440), new Color(1f, 0.75f, 0.2f, 0.35f));
        // The highlight covers the whole button, so it must not catch the pointer in the button's
        // place.
        anim.RaycastTarget = false;
        Text(engine, "play", anim.GameObject, "PLAY", BottomCenter, new Vector2(0, -14), new Vector2(300, 50), 36f,
            color: GoldColor);
        anim.GameObject.SetActive(false);

        Text(engine, "number", go, (level + 1).ToString(CultureInfo.InvariantCulture), TopCenter, new Vector2(0, 14),
            new Vector2(330, 100), 92f);
        Text(engine, "levelName", go, targets.Name, TopCenter, new Vector2(0, 110), new Vector2(330, 40), 27f,
            color: GoldColor);
        Text(engine, "goal", go, GoalText(targets), TopCenter, new Vector2(0, 150), new Vector2(330, 44), 28f,
            color: new Color(0.78f, 0.80f, 0.86f));

        var stars = new GameObject[3];
        // Each filled star lies exactly over its empty slot, at x = -80, 0 or 80. Hiding the
        // filled one is enough to show the star as not earned.
        for (int i = 0; i < 3; i++)
        {
            Vector2 at = new((i - 1) * 80, 226);
            Icon(engine, "starSlot" + i, go, Sprites.StarEmpty, TopCenter, at, new Vector2(70, 70),
                new Color(1, 1, 1, 0.35f));
            stars[i] = Icon(engine, "star" + i, go, Sprites.Star, TopCenter, at, new Vector2(70, 70), GoldColor).GameObject;
            stars[i].SetActive(false);
        }
        Text(engine, "best", go, "BEST", TopCenter, new Vector2(-100, 316), new Vector2(100, 52), 26f,
            TextAnchor.MiddleRight, new Color(0.78f, 0.80f, 0.86f));
        Icon(engine, "cashIcon", go, Sprites.Gem, TopCenter, new Vector2(-20, 320), new Vector2(44, 44), CashColor);
        Label cash = Text(engine, "cashText", go, "0", TopCenter, new Vector2(80, 316), new Vector2(150, 52), 36f,
            TextAnchor.MiddleLeft);

        // Made after the other widgets so that it darkens them all, and the same size as the
        // button.
        Image locker = Panel(engine, "locker", go, Center, Vector2.Zero, new Vector2(350, 440), new Color(0.03f, 0.04f, 0.06f, 0.78f));
        locker.RaycastTarget = false;
        if (targets.Available)
            Icon(engine, "lock", locker.GameObject, Sprites.Lock, Center, Vector2.Zero, new Vector2(120, 120),
                new Color(0.85f, 0.85f, 0.9f));
        else
            Text(engine, "unavailable", locker.GameObject, "UNAVAILABLE", Center, Vector2.Zero, new Vector2(330, 60), 40f,
                color: new Color(0.95f, 0.55f, 0.45f));

        // Score and Stars receive the level's targets, not what the player has earned. The widgets
        // passed along are the ones created above.
        go.AddComponent(new LevelButton
        {
            Level = level,
            Score = targets.TargetCash,
            Stars = targets.TargetStar,
            Star = stars,
            CashText = cash,
            Locker = locker.GameObject,
            Anim = anim.GameObject,
            Unavailable = !targets.Available,
        });
        return button;
    }

    /// <summary>
    /// The availability test comes first, so a level that did not load is not described by its
    /// targets. Targets of 30 and 1 give "Goal: 30 gems, 1 star", 30 and 0 give "Goal: 30 gems",
    /// and 0 and 0 give "Goal: park it".
    /// </summary>
    private static string GoalText(LevelTargets t)
    {
        if (!t.Available) return "Its file did not load";
        if (t.TargetCash > 0 && t.TargetStar > 0)
            return string.Create(CultureInfo.InvariantCulture,
                $"Goal: {t.TargetCash} gems, {t.TargetStar} {(t.TargetStar == 1 ? "star" : "stars")}");
        if (t.TargetCash > 0) return string.Create(CultureInfo.InvariantCulture, $"Goal: {t.TargetCash} gems");
        return "Goal: park it";
    }
}
