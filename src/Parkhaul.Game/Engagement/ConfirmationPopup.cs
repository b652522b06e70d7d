using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// A small yes/no popup of the main menu. Each opening may show one of several body texts, drawn at random.
/// The component sits on the popup's own object.
/// </summary>
public abstract class ConfirmationPopup : Component
{
    /// <summary>Alternative body texts.</summary>
    public string[] Descriptions = [];

    public bool ShowRandomDescriptions;

    public Label? DescriptionText;

    public override void OnEnable()
    {
        if (!ShowRandomDescriptions || DescriptionText == null) return;
        if (Descriptions.Length == 0)
        {
            Log.Warning($"The popup '{GameObject.Name}' is to show a random text but has none; it keeps its own.");
            return;
        }
        DescriptionText.Text = Descriptions[Engine.Random.Range(0, Descriptions.Length)];
    }

    public abstract void BtnYes();

    public virtual void BtnNo()
    {
        Close();
        Engine.FindObjectOfType<SoundManager>(includeInactive: true)?.BtnClickSound();
    }

    protected void Close() => GameObject.SetActive(false);

    protected IAdOrchestrator? Orchestrator() => Engine.FindObjectOfType<IAdOrchestrator>();

    protected void Open(string url)
    {
        Application? app = Engine.GetService<Application>();
        if (app != null) app.OpenURL(url);
        else Log.Warning("No application services to open a link.");
    }
}
