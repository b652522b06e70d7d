/*
 * Runs the main menu by activating and deactivating objects that are already in the scene, so
 * moving between panels loads nothing. A button name enters the central switch, which calls a
 * helper for the garage or level-panel step or toggles a popup directly; the helpers end in a
 * null-tolerant toggle and a click sound. The mode buttons also store the mode in GameData, which
 * the garage's Store reads back for its vehicles and prices. Balance labels do not follow GameData
 * by themselves: they change when the update methods are called. Start must run before clicks can
 * sound, because it looks up the sound manager.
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
public class Main_menu : Component
{
    /// <summary>The menu of the loaded menu scene, if any.</summary>
    public static Main_menu? instance;

    /// <summary>
    /// Any of these references may stay null: the toggle helper skips it and the rest of the step
    /// still runs.
    /// </summary>
    public GameObject? firstMenu;
    public GameObject? garagePanelMonster;
    public GameObject? garagePanelMiniTruck;
    public GameObject? garagePanelEuroTruck;
    public GameObject? levelPanelMonster;
    public GameObject? levelPanelMiniTruck;
    public GameObject? levelPanelEuroTruck;
    public GameObject? settingPannel;
    public GameObject? rateUSPanel;
    public GameObject? quitPannel;
    public GameObject? BGCamera;
    public GameObject? VehicleMonster;
    public GameObject? VehicleMiniTruck;
    public GameObject? VehicleEuroTruck;

    /// <summary>The garage cameras, one per mode, indexed by mode - 1.</summary>
    public GameObject[] dragCamera = [];

    public Label? cash_text;
    public Label? gold_text;

    public SoundManager? soundManager;

    public override void Start()
    {
        instance = this;
        updateCash();
        updateGold();
        // Inactive objects are included so that a sound manager on a hidden object is found too.
        // If there is none, the menu works without sounds.
        soundManager = Engine.FindObjectOfType<SoundManager>(includeInactive: true);
        // The other panels are not touched here, so they start in whatever state the scene gives
        // them.
        Show(firstMenu, true);
    }

    public override void OnDestroy()
    {
        // The check matters when another menu has started before this one is destroyed: the newer
        // registration must survive.
        if (instance == this) instance = null;
    }

    /// <summary>Shows the stored cash balance.</summary>
    public void updateCash()
    {
        if (cash_text != null) cash_text.Text = GameData.Instance.getCash().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the stored gold balance.</summary>
    public void updateGold()
    {
        if (gold_text != null) gold_text.Text = GameData.Instance.getGold().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The one entry point of the menu's navigation buttons, keyed by the button's name.</summary>
    public void BtnClick(string name)
    {
        // Names must match exactly, including case; an unknown one changes nothing and logs a
        // warning.
        switch (name)
        {
            case "btnMonster":
                OpenModeGarage(1, garagePanelMonster);
                break;
            // Stores mode 2, activates camera 1 and leaves the mini truck as the showroom vehicle.
            case "btnMiniTruck":
                OpenModeGarage(2, garagePanelMiniTruck);
                break;
            case "btnEuroTruck":
                OpenModeGarage(3, garagePanelEuroTruck);
                break;
            // The garage buttons open a panel without storing a mode or changing camera and
            // vehicle, so those stay as the last mode button left them.
            case "btnGarageMonster":
                OpenGarage(garagePanelMonster);
                break;
            case "btnGarageMiniTruck":
                OpenGarage(garagePanelMiniTruck);
                break;
            case "btnGarageEuroTruck":
                // Unlike its two siblings this name closes the Euro-truck garage.
                Show(firstMenu, true);
                Show(garagePanelEuroTruck, false);
                Show(BGCamera, true);
                Click();
                break;
            case "btnGarageBackMonster":
                CloseGarage(garagePanelMonster);
                break;
            case "btnGarageBackMiniTruck":
                CloseGarage(garagePanelMiniTruck);
                break;
            case "btnGarageBackEuroTruck":
                CloseGarage(garagePanelEuroTruck);
                break;
            case "btnLevelBackMonster":
                CloseLevelPanel(garagePanelMonster, levelPanelMonster);
                break;
            case "btnLevelBackMiniTruck":
                CloseLevelPanel(garagePanelMiniTruck, levelPanelMiniTruck);
                break;
            case "btnLevelBackEuroTruck":
                CloseLevelPanel(garagePanelEuroTruck, levelPanelEuroTruck);
                break;
            case "btnSetting":
                Show(settingPannel, true);
                Click();
                break;
            case "btnRateUs":
                Show(rateUSPanel, true);
                Click();
                break;
            case "btnRateUsBack":
                Show(firstMenu, true);
                Show(rateUSPanel, false);
                Click();
                break;
            // This asks the question and notifies the ad orchestrator; the application quits on
            // "btnQuitYes".
            case "btnQuit":
                Show(quitPannel, true);
                AdOrchestrator()?.Exit();
                break;
            case "btnQuitYes":
                QuitApp();
                break;
            // Does nothing without an ad orchestrator. Unlike moreGame, it also calls the
            // orchestrator's own MoreGames after opening the link.
            case "btnMoreGames":
                IAdOrchestrator? ads = AdOrchestrator();
                if (ads != null)
                {
                    OpenUrl(ads.moreGamesLink);
                    ads.MoreGames();
                }
                break;
            case "btnUpdateCash":
                updateCash();
                break;
            case "btnUpdateGold":
                updateGold();
                break;
            default:
                Log.Warning($"Main menu: no action for the button name '{name}'.");
                break;
        }
    }

    /// <summary>Deactivates every garage camera in index order, then activates camera <paramref name="id"/>.</summary>
    public void ActiveCameraGarage(int id)
    {
        // Clearing the whole list first means an id outside it leaves every garage camera off, for
        // example id 3 with three cameras.
        for (int i = 0; i < dragCamera.Length; i++) Show(dragCamera[i], false);
        if (id >= 0 && id < dragCamera.Length) Show(dragCamera[id], true);
        else Log.Warning($"Main menu: there is no garage camera {id}.");
    }

    /// <summary>Opens the more-games address, when an ad orchestrator holds one.</summary>
    public void moreGame()
    {
        IAdOrchestrator? ads = AdOrchestrator();
        if (ads != null) OpenUrl(ads.moreGamesLink);
    }

    /// <summary>Opens the privacy policy, when an ad orchestrator holds its address.</summary>
    public void PRIVACYpOLICY()
    {
        IAdOrchestrator? ads = AdOrchestrator();
        if (ads != null) OpenUrl(ads.PrivacyPolicyLink);
    }

    /// <summary>The quit panel's "no": back to the menu without quitting.</summary>
    public void closeQuitPanel()
    {
        Show(quitPannel, false);
        Click();
    }

    /// <summary>
    /// Expects a mode from 1 to 3. The mode is stored before the panel is shown because the
    /// garage's Store reads it on starting to pick the selected vehicle.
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

    private void ShowGarage(GameObject? garagePanel)
    {
        Show(firstMenu, false);
        Show(garagePanel, true);
        Show(BGCamera, false);
    }

    /// <summary>
    /// Undoes ShowGarage, but keeps the stored mode, the garage camera and the showroom vehicle.
    /// </summary>
    private void CloseGarage(GameObject? garagePanel)
    {
        Show(BGCamera, true);
        Show(firstMenu, true);
        Show(garagePanel, false);
        Click();
    }

    /// <summary>
    /// Reverses what Store.LoadLevel did on the way in: background camera on, level panel shown,
    /// garage hidden.
    /// </summary>
    private void CloseLevelPanel(GameObject? garagePanel, GameObject? levelPanel)
    {
        Show(BGCamera, false);
        Show(garagePanel, true);
        Show(levelPanel, false);
        Click();
    }

    private void Click() => soundManager?.btnClickSound();

    /// <summary>
    /// Looked up on each call rather than kept, so callers get the current one and must handle
    /// null.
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

    private static void Show(GameObject? go, bool active) => go?.SetActive(active);

    /// <summary>
    /// The static reference outlives a scene, so this drops it without needing a component to be
    /// destroyed.
    /// </summary>
    internal static void ResetStatics() => instance = null;
}
