namespace Parkhaul.Game.Engagement;

/// <summary>Asks before leaving for the game's page on the social network, whose identifier the ad orchestrator holds.</summary>
public class FacebookPopup : ConfirmationPopup
{
    public override void BtnYes()
    {
        Close();
        FacebookClick();
    }

    /// <summary>The orchestrator's page, in the social app when it is installed, else in the browser.</summary>
    public void FacebookClick()
    {
        var ads = Orchestrator();
        if (ads != null) SocialLink.Open(Engine, ads.FacebookLink);
    }

    public bool CheckPackageAppIsPresent(string package) => SocialLink.IsInstalled(Engine, package) == true;
}
