using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// Asks the player to update when the version published in the remote configuration differs from this game's.
/// Decided once, before its first frame, from what an earlier fetch stored; lives for the whole run until it is
/// dismissed. With <see cref="RestrictUpdate"/> it cannot be dismissed.
/// </summary>
public class UpdatePrompt : Component
{
    public const string StorePagePath = StorePage.Path;

    /// <summary>The update popup, with its update and cancel buttons.</summary>
    public GameObject? UpgradePopUp;

    public bool RestrictUpdate;

    /// <summary>The store's web address (scheme and host, e.g. https://store.example.com).</summary>
    public string StoreUrl = "";

    /// <summary>Optional: hidden when the popup cannot be dismissed.</summary>
    public GameObject? CancelButton;

    /// <summary>Optional: shows the published version.</summary>
    public Label? VersionText;

    /// <summary>The stored version is not empty and not this game's version (any difference counts).</summary>
    public bool IsUpdateRequired
    {
        get
        {
            string own = OwnVersion;
            string published = GameData.Store.GetString(DataConnector.VersionKey, own);
            return published.Length > 0 && published != own;
        }
    }

    private string OwnVersion => Engine.GetService<Application>()?.Version ?? "";

    public override void Start()
    {
        Engine.DontDestroyOnLoad(GameObject);
        if (!IsUpdateRequired) return;
        if (VersionText != null)
            VersionText.Text = $"Version {LogText.Printable(GameData.Store.GetString(DataConnector.VersionKey), 24)} " +
                               $"is out. You have {OwnVersion}.";
        CancelButton?.SetActive(!RestrictUpdate);
        UpgradePopUp?.SetActive(true);
    }

    // Escape or B as the cancel button, on release like the menus' other overlays.
    public override void Update()
    {
        if (UpgradePopUp == null || !UpgradePopUp.ActiveInHierarchy) return;
        InputState input = Engine.Input;
        if (input.WasReleased(Key.Escape) || input.WasReleased(PadButton.B)) BtnCancel();
    }

    /// <summary>Opens the game's page in the store; the popup stays.</summary>
    public void BtnUpdate() => StorePage.Open(Engine, StoreUrl, "update prompt");

    /// <summary>Closes the prompt for the rest of the run, unless it cannot be refused.</summary>
    public void BtnCancel()
    {
        if (RestrictUpdate) return;
        UpgradePopUp?.SetActive(false);
        Engine.Destroy(GameObject);
    }
}
