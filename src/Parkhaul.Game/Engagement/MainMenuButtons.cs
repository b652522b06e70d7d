using Parkhaul.Engine;
using Parkhaul.Game.Menus;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// The main menu's engagement buttons: each opens its popup, and the quit and more-games buttons also give the
/// ad orchestrator its moment, after the popup is up.
/// </summary>
public class MainMenuButtons : Component
{
    public GameObject? PopupMoreGame;
    public GameObject? PopupPrivacyPolicy;
    public GameObject? PopupFacebook;
    public GameObject? PopupFreeCash;
    public GameObject? PopupExit;

    public void OnClickExit()
    {
        PopupExit?.SetActive(true);
        Orchestrator()?.Exit();
    }

    /// <summary>Opens the rating popup, rated or not; nothing without one.</summary>
    public void OnClickRateUs() => RateUsPopup.Instance?.PopUp?.SetActive(true);

    public void OnClickMoreGames()
    {
        PopupMoreGame?.SetActive(true);
        Orchestrator()?.MoreGames();
    }

    public void OnClickPrivacyPolicy() => PopupPrivacyPolicy?.SetActive(true);

    public void OnClickFacebook() => PopupFacebook?.SetActive(true);

    public void OnClickFreeCash() => PopupFreeCash?.SetActive(true);

    private IAdOrchestrator? Orchestrator() => Engine.FindObjectOfType<IAdOrchestrator>();
}
