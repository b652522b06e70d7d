using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// A promotion tile: each time it is shown it takes one downloaded promotion picture, or shows its built-in
/// picture when none is there. A click opens the picture's more-games address, or the built-in picture's, when
/// it has one.
/// </summary>
public class PromotionPicture : Component
{
    /// <summary>Shows the downloaded picture.</summary>
    public PictureImage? Downloaded;

    /// <summary>The built-in picture, shown when nothing was downloaded.</summary>
    public GameObject? BuiltIn;

    /// <summary>Where the built-in picture leads; empty: nowhere.</summary>
    public string BuiltInLink = "";

    /// <summary>Optional: the tile's button, usable only when the picture has an address.</summary>
    public Button? Button;

    private string link = "";
    private Picture? shown;

    public string Link => link;

    public bool ShowsDownloaded => shown != null;

    public override void OnEnable() => Choose();

    // A picture the host could not decode after all gives way to the built-in one.
    public override void Update()
    {
        if (shown is { Undecodable: true }) Choose();
    }

    public void OpenLink()
    {
        if (link.Length == 0) return;
        Engine.GetService<Application>()?.OpenURL(link);
    }

    private void Choose()
    {
        if (!PromotionImages.TryPick(Engine.Random, out shown, out link)) link = BuiltInLink.Trim();
        if (Downloaded != null)
        {
            Downloaded.Picture = shown;
            Downloaded.GameObject.SetActive(shown != null);
        }
        BuiltIn?.SetActive(shown == null);
        if (Button != null) Button.Interactable = link.Length > 0;
    }
}
