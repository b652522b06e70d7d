namespace Parkhaul.Game.Engagement;

/// <summary>Asks before leaving for the more-games page.</summary>
public class MoreGamesPopup : ConfirmationPopup
{
    /// <summary>Without an ad orchestrator there is no address: nothing happens and the popup stays.</summary>
    public override void BtnYes()
    {
        var ads = Orchestrator();
        if (ads == null) return;
        Open(ads.MoreGamesLink);
        Close();
    }
}
