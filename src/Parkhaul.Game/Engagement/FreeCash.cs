using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// The free-cash popup: an offer of cash for watching a rewarded video. The orchestrator adds the cash once the
/// video has been watched to the end; the popup only starts it and says whether it started.
/// </summary>
public sealed class FreeCash : Component
{
    public int Reward = 500;

    public GameObject? PopupViewAdsConfirmation;
    public GameObject? PopupGetReward;
    public GameObject? PopupRewardNotAvailable;

    /// <summary>The amount on the reward panel.</summary>
    public Label? Cash;

    public override void OnEnable()
    {
        PopupViewAdsConfirmation?.SetActive(true);
        PopupRewardNotAvailable?.SetActive(false);
        PopupGetReward?.SetActive(false);
    }

    /// <summary>The offer's watch button.</summary>
    public void BtnViewAdd()
    {
        AdsManager? ads = AdsManager.Instance(Engine);
        if (ads != null && ads.ShowRewardedAd(AdsManager.CashReward, Reward))
        {
            if (Cash != null) Cash.Text = Reward.ToString(CultureInfo.InvariantCulture);
            PopupGetReward?.SetActive(true);
        }
        else PopupRewardNotAvailable?.SetActive(true);
        PopupViewAdsConfirmation?.SetActive(false);
    }

    public void BtnClosePopup() => GameObject.SetActive(false);
}
