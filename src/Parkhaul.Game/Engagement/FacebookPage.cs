using Parkhaul.Engine;

namespace Parkhaul.Game.Engagement;

/// <summary>A one-button link to the game's own social page; it needs no ad orchestrator.</summary>
public class FacebookPage : Component
{
    public string PageId = SocialLink.BuiltInPageId;

    public void ButtonClick() => SocialLink.Open(Engine, PageId);

    public bool CheckPackageAppIsPresent(string package) => SocialLink.IsInstalled(Engine, package) == true;
}
