using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Input;

namespace Parkhaul.Game.Menus;

/// <summary>
/// The welcome overlay: seen only the first time its scene loads in a run, dismissed by its play button, by the
/// back key or by following one of its links.
/// </summary>
public class WelcomeOverlay : Component
{
    /// <summary>True once the overlay has been shown in this run.</summary>
    public static bool IsDisplayed;

    /// <summary>The in-game help that HOW TO PLAY opens over the overlay.</summary>
    public GameObject? Help;

    public override void Start()
    {
        if (IsDisplayed) GameObject.SetActive(false);
        IsDisplayed = true;
    }

    public override void Update()
    {
        InputState input = Engine.Input;
        if (!input.WasReleased(Key.Escape) && !input.WasReleased(PadButton.B)) return;
        if (Help != null && Help.ActiveInHierarchy) Help.SetActive(false);   // back from the help to the overlay
        else BtnPlayClick();
    }

    /// <summary>HOW TO PLAY: the help opens over the overlay, which stays for when the help is closed.</summary>
    public void ShowHelp() => Help?.SetActive(true);

    public void BtnPlayClick() => GameObject.SetActive(false);

    /// <summary>Opens the configured address, then hides the overlay whether or not the link opened.</summary>
    public void OpenLink(string url)
    {
        Application? app = Engine.GetService<Application>();
        if (app != null) app.OpenURL(url);
        else Log.Warning($"No application services to open '{url}'.");
        GameObject.SetActive(false);
    }

    public override void OnCloned(CloneMap map) => Help = map.Remap(Help);

    internal static void ResetStatics() => IsDisplayed = false;
}
