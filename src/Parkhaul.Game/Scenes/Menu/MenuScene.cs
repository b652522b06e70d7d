/*
 * Assembles the whole menu scene in one pass and wires its parts together by reference. Build
 * makes the 3D world first, then the first menu and reward popups, then a level panel and a garage
 * per mode, then the remaining popups. What the builders return is stored in one MainMenu and one
 * MainMenuButtons, created early so that builders can bind to them and attached at the end once
 * their fields are filled. Per-mode arrays run from 0 to 2 in the order of content.Modes. Most
 * builders take something made before them, so calls can't be reordered freely.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Menus;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;
using Parkhaul.Game.State;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>
/// Builds the menu scene "Menu": the first menu over the yard, one garage and one level panel per mode, the
/// settings, rating, quit and welcome panels, and the loading panel. Every panel but the first menu is
/// authored inactive; <see cref="MainMenu"/> and the garage stores switch them in place.
/// </summary>
public static class MenuScene
{
    public const string Name = SceneNames.Menu;

    /// <summary>
    /// Same order as the per-mode arrays in Build: Monster at 0, MiniTruck at 1, EuroTruck at 2.
    /// Mode numbers start at 1, so mode 3 is index 2.
    /// </summary>
    public static readonly string[] ModeKeys = ["Monster", "MiniTruck", "EuroTruck"];

    public static void Build(GameEngine engine, MenuContent content)
    {
        MenuWorld.BuildLight(engine);
        GameObject bgCamera = MenuWorld.BuildBackdrop(engine, content);
        GameObject music = MenuWorld.BuildAudio(engine);

        // Five parallel arrays share one index per mode. A fourth mode would need larger arrays,
        // longer loops and new MainMenu fields, because the fields are assigned one by one below.
        var showrooms = new GameObject[3];
        var garageCameras = new GameObject[3];
        var models = new List<GameObject>[3];
        var turntables = new ShowroomTurntable[3];
        for (int m = 0; m < 3; m++)
        {
            // The list must exist before the call, which appends one inactive model per vehicle.
            // The same list goes to GaragePanel later, so entry k is the model of the mode's
            // vehicle k.
            models[m] = new List<GameObject>();
            showrooms[m] = MenuWorld.BuildShowroom(engine, content.Modes[m], models[m], out garageCameras[m],
                out turntables[m]);
        }

        GameObject menuObject = engine.CreateObject("Main_menu");
        // Builders receive this object while its panel fields are still unassigned. They may keep
        // it for later clicks, but a builder that read SettingPanel or a garage panel during Build
        // would come too early.
        var menu = new MainMenu
        {
            BGCamera = bgCamera,
            VehicleMonster = showrooms[0],
            VehicleMiniTruck = showrooms[1],
            VehicleEuroTruck = showrooms[2],
            DragCamera = garageCameras,
        };

        BuildBalances(engine, menu);
        BuildNotice(engine);
        var buttons = new MainMenuButtons();
        // The buttons object is passed on before its popups exist; they are assigned to the same
        // instance further down, ahead of any click.
        GameObject firstMenu = FirstMenuPanel.Build(engine, menu, buttons);
        menu.FirstMenu = firstMenu;
        RewardPanels.Popups rewards = RewardPanels.Build(engine, menu, firstMenu, buttons);

        // Built ahead of the loop because each level panel takes it as an argument.
        GameObject loadingPanel = PopupPanels.BuildLoading(engine);
        var garages = new GameObject[3];
        var levelPanels = new GameObject[3];
        var errorPanels = new GameObject[3];
        var garageBacks = new Button[3];
        var levelBacks = new Button[3];
        var errorCloses = new Button[3];
        for (int m = 0; m < 3; m++)
        {
            // The level panel comes before the garage of the same mode, since GaragePanel.Build
            // takes it as an argument.
            levelPanels[m] = LevelPanel.Build(engine, menu, content.Modes[m], loadingPanel, out levelBacks[m]);
            garages[m] = GaragePanel.Build(engine, menu, content.Modes[m], models[m], turntables[m], bgCamera,
                levelPanels[m], out garageBacks[m], out errorPanels[m], out errorCloses[m]);
        }
        menu.GaragePanelMonster = garages[0];
        menu.GaragePanelMiniTruck = garages[1];
        menu.GaragePanelEuroTruck = garages[2];
        menu.LevelPanelMonster = levelPanels[0];
        menu.LevelPanelMiniTruck = levelPanels[1];
        menu.LevelPanelEuroTruck = levelPanels[2];

        // Takes the music object, which BuildAudio leaves inactive until the settings switch it
        // on.
        menu.SettingPanel = PopupPanels.BuildSettings(engine, music, out Button settingsClose);
        EngagementPanels.Popup rating = EngagementPanels.BuildRating(engine);
        menu.RateUsPanel = rating.Screen;
        menu.QuitPanel = QuitScreen.Build(engine, out Button quitNo);
        EngagementPanels.Popup moreGames = EngagementPanels.BuildMoreGames(engine);
        EngagementPanels.Popup privacy = EngagementPanels.BuildPrivacyPolicy(engine);
        EngagementPanels.Popup facebook = EngagementPanels.BuildFacebook(engine);
        buttons.PopupExit = menu.QuitPanel;
        buttons.PopupMoreGame = moreGames.Screen;
        buttons.PopupPrivacyPolicy = privacy.Screen;
        buttons.PopupFacebook = facebook.Screen;
        buttons.PopupFreeCash = rewards.FreeCash;
        // Comes before the welcome overlay, which opens it from HOW TO PLAY. In the navigation
        // below, Panels and BackButtons are matched by position: help and helpClose are both
        // first, firstMenu and its btnQuit both last. A new panel needs an entry at the same place
        // in both lists, or every later pair shifts.
        GameObject help = HelpPanel.Build(engine, out Button helpClose);
        GameObject welcome = PopupPanels.BuildWelcome(engine, help);
        // Beside the reward buttons at the top left.
        Button(engine, "btnHelp", firstMenu, "?", TopLeft, new Vector2(530, 36), new Vector2(100, 100), () => help.SetActive(true),
            fontSize: 64f);

        // Escape / B: the topmost open panel's own back button.
        menuObject.AddComponent(new MenuBackNavigation
        {
            Blockers = [loadingPanel, welcome, .. RemoteObjects.OpenPopup(engine)],
            Panels =
            [
                help, menu.QuitPanel, moreGames.Screen, privacy.Screen, facebook.Screen, rating.Screen, errorPanels[0],
                errorPanels[1], errorPanels[2], menu.SettingPanel,
                rewards.FreeCash, rewards.Chest, levelPanels[0], levelPanels[1], levelPanels[2], garages[0], garages[1],
                garages[2], firstMenu,
            ],
            BackButtons =
            [
                helpClose, quitNo, moreGames.No, privacy.No, facebook.No, rating.No, errorCloses[0], errorCloses[1], errorCloses[2],
                settingsClose,
                rewards.FreeCashClose, rewards.ChestClose, levelBacks[0], levelBacks[1], levelBacks[2], garageBacks[0],
                garageBacks[1], garageBacks[2],
                firstMenu.Transform.FindDeep("btnQuit")?.GameObject.GetComponent<Button>(),
            ],
        });
        // Attached only now, with its cameras, showrooms, texts and panels all assigned.
        menuObject.AddComponent(menu);
        menuObject.AddComponent(buttons);
        menuObject.AddComponent(new DragThresholdFromDpi { EventSystem = UiSystem.Of(engine) });
    }

    /// <summary>The notice banner between the first menu's title and its cards, over every panel; it takes no clicks.</summary>
    private static void BuildNotice(GameEngine engine)
    {
        // Order 30 puts it over the popups at 10 and the questions at 20.
        GameObject screen = Screen(engine, "Notices", 30);
        Image banner = Panel(engine, "noticePanel", screen, TopCenter, new Vector2(0, 262), new Vector2(1500, 84),
            new Color(0.55f, 0.16f, 0.12f, 0.92f));
        banner.RaycastTarget = false;
        Label text = Text(engine, "noticeText", banner.GameObject, "", Center, Vector2.Zero, new Vector2(1440, 80), 28f);
        text.WordWrap = true;
        // Just the banner is switched off. NoticeBanner sits on the screen object, which stays
        // active, and holds the banner and its label so that it can bring them up.
        banner.GameObject.SetActive(false);
        screen.AddComponent(new NoticeBanner { Banner = banner.GameObject, Message = text });
    }

    /// <summary>The balances at the top right, over the first menu, garages and level panels.</summary>
    private static void BuildBalances(GameEngine engine, MainMenu menu)
    {
        // Order 5 is under PopupOrder, so an open settings panel covers the balances.
        GameObject screen = Screen(engine, "Balances", 5);
        // Two boxes of 290 at opposite ends of the 600 wide bar leave a gap of 20 between them.
        GameObject bar = Group(engine, "balances", screen, TopRight, new Vector2(-40, 36), new Vector2(600, 90));
        Panel(engine, "cashBox", bar, MiddleLeft, Vector2.Zero, new Vector2(290, 84), PanelColor).RaycastTarget = false;
        Icon(engine, "cashIcon", bar, Sprites.Gem, MiddleLeft, new Vector2(14, 0), new Vector2(60, 60), CashColor);
        // Starts at 84, past the icon that ends at 14 + 60 = 74, and ends at 280, inside the 290
        // wide box. The label is kept in the menu object, so this method must run before that
        // object is attached.
        menu.CashText = Text(engine, "cash_text", bar, "0", MiddleLeft, new Vector2(84, 0), new Vector2(196, 84),
            44f, TextAnchor.MiddleLeft);
        Panel(engine, "goldBox", bar, MiddleRight, Vector2.Zero, new Vector2(290, 84), PanelColor).RaycastTarget = false;
        // Mirrors the cash side from the right edge: the text takes 14 to 210 from the edge and
        // the icon 216 to 276, so the icon again stands left of its number.
        Icon(engine, "goldIcon", bar, Sprites.Coin, MiddleRight, new Vector2(-216, 0), new Vector2(60, 60), GoldColor);
        menu.GoldText = Text(engine, "gold_text", bar, "0", MiddleRight, new Vector2(-14, 0), new Vector2(196, 84),
            44f, TextAnchor.MiddleRight);
    }
}
