/*
 * Turns button names into changes of which menu objects are active, without loading a scene.
 * BtnClick picks a case, and the private helpers switch the first menu, garage panels, level
 * panels and cameras through Show, usually ending in a click sound. Choosing a mode also stores it
 * in GameData, where level buttons and level panels read it later. Separately, the balance labels
 * follow GameData's BalanceChanged event while this component is enabled. Advertising and
 * application services are looked up at the moment of use, so the menu also works without them.
 */
using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Menus;

/// <summary>
/// The main menu's navigation: every menu button comes in through <see cref="BtnClick"/> with its own name and
/// switches panels, cameras and showroom objects in place. Records itself so that balance changes made while the
/// menu shows refresh its labels.
/// </summary>
public class MainMenu : Component
{
    /// <summary>The menu of the loaded menu scene, if any.</summary>
    public static MainMenu? Instance;

    public GameObject? FirstMenu;
    public GameObject? GaragePanelMonster;
    public GameObject? GaragePanelMiniTruck;
    public GameObject? GaragePanelEuroTruck;
    public GameObject? LevelPanelMonster;
    public GameObject? LevelPanelMiniTruck;
    public GameObject? LevelPanelEuroTruck;
    public GameObject? SettingPanel;
    public GameObject? RateUsPanel;
    public GameObject? QuitPanel;
    /// <summary>
    /// Active behind the first menu and switched off in the garages, which have the cameras in
    /// DragCamera.
    /// </summary>
    public GameObject? BGCamera;
    public GameObject? VehicleMonster;
    public GameObject? VehicleMiniTruck;
    public GameObject? VehicleEuroTruck;

    /// <summary>The garage cameras, one per mode, indexed by mode - 1.</summary>
    public GameObject[] DragCamera = [];

    public Label? CashText;
    public Label? GoldText;

    /// <summary>
    /// Found in Start; while it is null, clicks are silent and navigation still works.
    /// </summary>
    public SoundManager? SoundManager;

    public override void Start()
    {
        Instance = this;
        UpdateCash();
        UpdateGold();
        SoundManager = Engine.FindObjectOfType<SoundManager>(includeInactive: true);
        Show(FirstMenu, true);
    }

    /// <summary>
    /// Subscribing here and unsubscribing in OnDisable must stay paired: a missing removal would
    /// leave GameData calling a disabled menu, and would add a second call per change after the
    /// next enable.
    /// </summary>
    public override void OnEnable() => GameData.Instance.BalanceChanged += ShowBalances;
    public override void OnDisable() => GameData.Instance.BalanceChanged -= ShowBalances;

    public override void OnDestroy()
    {
        // Clears the reference only if it is still this menu, so a newer menu whose Start has
        // already run keeps its place.
        if (Instance == this) Instance = null;
    }

    private void ShowBalances()
    {
        UpdateCash();
        UpdateGold();
    }

    /// <summary>Shows the stored cash balance.</summary>
    public void UpdateCash()
    {
        if (CashText != null) CashText.Text = GameData.Instance.GetCash().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the stored gold balance.</summary>
    public void UpdateGold()
    {
        if (GoldText != null) GoldText.Text = GameData.Instance.GetGold().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The one entry point of the menu's navigation buttons, keyed by the button's name.</summary>
    public void BtnClick(string name)
    {
        // Names match exactly, including case, so renaming a button in the scene without changing
        // its case here makes it do nothing.
        switch (name)
        {
            case "btnMonster":
                OpenModeGarage(1, GaragePanelMonster);
                break;
            case "btnMiniTruck":
                OpenModeGarage(2, GaragePanelMiniTruck);
                break;
            case "btnEuroTruck":
                OpenModeGarage(3, GaragePanelEuroTruck);
                break;
            case "btnGarageMonster":
                // Opens the panel only: the stored mode, the garage camera and the showroom
                // vehicle stay as they were, unlike with btnMonster.
                OpenGarage(GaragePanelMonster);
                break;
            case "btnGarageMiniTruck":
                OpenGarage(GaragePanelMiniTruck);
                break;
            case "btnGarageEuroTruck":
                // Unlike its two siblings this name closes the Euro-truck garage.
                Show(FirstMenu, true);
                Show(GaragePanelEuroTruck, false);
                Show(BGCamera, true);
                Click();
                break;
            case "btnGarageBackMonster":
                CloseGarage(GaragePanelMonster);
                break;
            case "btnGarageBackMiniTruck":
                CloseGarage(GaragePanelMiniTruck);
                break;
            case "btnGarageBackEuroTruck":
                CloseGarage(GaragePanelEuroTruck);
                break;
            case "btnLevelBackMonster":
                CloseLevelPanel(GaragePanelMonster, LevelPanelMonster);
                break;
            case "btnLevelBackMiniTruck":
                CloseLevelPanel(GaragePanelMiniTruck, LevelPanelMiniTruck);
                break;
            case "btnLevelBackEuroTruck":
                CloseLevelPanel(GaragePanelEuroTruck, LevelPanelEuroTruck);
                break;
            case "btnSetting":
                // The first menu is not hidden, so the settings panel opens on top of it.
                Show(SettingPanel, true);
                Click();
                break;
            case "btnRateUs":
                Show(RateUsPanel, true);
                Click();
                break;
            case "btnRateUsBack":
                Show(FirstMenu, true);
                Show(RateUsPanel, false);
                Click();
                break;
            case "btnQuit":
                Show(QuitPanel, true);
                // The quit panel is already showing by now, so the player can answer it even when
                // no orchestrator is found.
                AdOrchestrator()?.Exit();
                break;
            case "btnQuitYes":
                QuitApp();
                break;
            case "btnMoreGames":
                IAdOrchestrator? ads = AdOrchestrator();
                if (ads != null)
                {
                    OpenUrl(ads.MoreGamesLink);
                    ads.MoreGames();
                }
                break;
            // Lets a caller that only knows button names refresh a balance label.
            case "btnUpdateCash":
                UpdateCash();
                break;
            case "btnUpdateGold":
                UpdateGold();
                break;
            default:
                break;   // a name with no action does nothing
        }
    }

    /// <summary>Deactivates every garage camera in index order, then activates camera <paramref name="id"/>.</summary>
    public void ActiveCameraGarage(int id)
    {
        // Switching all off first leaves at most one garage camera active. An id outside the
        // array, such as 3 with three cameras, leaves them all off and logs a warning.
        for (int i = 0; i < DragCamera.Length; i++) Show(DragCamera[i], false);
        if (id >= 0 && id < DragCamera.Length) Show(DragCamera[id], true);
        else Log.Warning($"Main menu: there is no garage camera {id}.");
    }

    /// <summary>Opens the more-games address, when an ad orchestrator holds one.</summary>
    public void MoreGame()
    {
        IAdOrchestrator? ads = AdOrchestrator();
        // Only opens the address; the btnMoreGames case also calls the orchestrator's MoreGames.
        if (ads != null) OpenUrl(ads.MoreGamesLink);
    }

    /// <summary>Opens the privacy policy, when an ad orchestrator holds its address.</summary>
    public void PRIVACYpOLICY()
    {
        IAdOrchestrator? ads = AdOrchestrator();
        if (ads != null) OpenUrl(ads.PrivacyPolicyLink);
    }

    /// <summary>
    /// Modes count from 1 but cameras from 0: mode 2 is stored, activates DragCamera[1] and leaves
    /// only the mini truck of the three vehicles showing.
    /// </summary>
    private void OpenModeGarage(int mode, GameObject? garagePanel)
    {
        GameData.Instance.SetMode(mode);
        ShowGarage(garagePanel);
        ActiveCameraGarage(mode - 1);
        Show(VehicleMonster, mode == 1);
        Show(VehicleMiniTruck, mode == 2);
        Show(VehicleEuroTruck, mode == 3);
        Click();
    }

    private void OpenGarage(GameObject? garagePanel)
    {
        ShowGarage(garagePanel);
        Click();
    }

    /// <summary>
    /// Does not hide other garage panels, so it relies on being reached from the first menu, with
    /// the previous garage already closed.
    /// </summary>
    private void ShowGarage(GameObject? garagePanel)
    {
        Show(FirstMenu, false);
        Show(garagePanel, true);
        Show(BGCamera, false);
    }

    /// <summary>
    /// Undoes ShowGarage but keeps the stored mode, garage camera and vehicle, so OpenGarage can
    /// return to the same showroom.
    /// </summary>
    private void CloseGarage(GameObject? garagePanel)
    {
        Show(BGCamera, true);
        Show(FirstMenu, true);
        Show(garagePanel, false);
        Click();
    }

    /// <summary>
    /// Steps back one level, to the garage and not the first menu, so the background camera stays
    /// off.
    /// </summary>
    private void CloseLevelPanel(GameObject? garagePanel, GameObject? levelPanel)
    {
        Show(BGCamera, false);
        Show(garagePanel, true);
        Show(levelPanel, false);
        Click();
    }

    private void Click() => SoundManager?.BtnClickSound();

    /// <summary>
    /// Searched for on each use and not cached, so an orchestrator that appears or goes away later
    /// is respected; callers must handle null.
    /// </summary>
    private IAdOrchestrator? AdOrchestrator() => Engine.FindObjectOfType<IAdOrchestrator>();

    private void OpenUrl(string url)
    {
        Application? app = Engine.GetService<Application>();
        if (app != null) app.OpenURL(url);
        else Log.Warning("Main menu: no application services to open a link.");
    }

    private void QuitApp()
    {
        Application? app = Engine.GetService<Application>();
        if (app != null) app.Quit();
        else Log.Warning("Main menu: no application services to quit.");
    }

    /// <summary>
    /// Accepts null so that a scene may leave any panel, camera or vehicle unassigned; that step is
    /// then skipped.
    /// </summary>
    private static void Show(GameObject? go, bool active) => go?.SetActive(active);

    /// <summary>
    /// Static state outlives the scene's objects, so this drops the reference without waiting for
    /// OnDestroy.
    /// </summary>
    internal static void ResetStatics() => Instance = null;
}
