namespace Parkhaul.Game.Engagement;

/// <summary>Asks before leaving for the privacy policy.</summary>
public class PrivacyPolicyPopup : ConfirmationPopup
{
    /// <summary>Without an ad orchestrator there is no address: nothing happens and the popup stays.</summary>
    public override void BtnYes()
    {
        var ads = Orchestrator();
        if (ads == null) return;
        Open(ads.PrivacyPolicyLink);
        Close();
    }
}
