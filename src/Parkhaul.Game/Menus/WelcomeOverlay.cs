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

    public override void Start()
    {
        if (IsDisplayed) GameObject.SetActive(false);
        IsDisplayed = true;
    }

    public override void Update()
    {
        InputState input = Engine.Input;
        if (input.WasReleased(Key.Escape) || input.WasReleased(PadButton.B)) BtnPlayClick();
    }

    public void BtnPlayClick() => GameObject.SetActive(false);

    /// <summary>Opens the configured address, then hides the overlay whether or not the link opened.</summary>
    public void OpenLink(string url)
    {
        Application? app = Engine.GetService<Application>();
        if (app != null) app.OpenURL(url);
        else Log.Warning($"No application services to open '{url}'.");
        GameObject.SetActive(false);
    }

    internal static void ResetStatics() => IsDisplayed = false;
}
