using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>
/// The continue offer: a ten-second countdown shown after the vehicle has been stopped. Paying gold gives the
/// vehicle back; running out shows the failure panel for good.
/// </summary>
public class ContinueCountdown : Component
{
    public const float StartSeconds = 10f;
    public const int Price = 15;
    /// <summary>The balance must be at least this for a continue (one more than the price).</summary>
    public const int MinimumGold = 16;

    // configured references
    public Label? TimeText;
    public GameObject? FailedPanel;
    public GameObject? ControlPanel;

    // state
    public float SecondsLeft { get; private set; }

    // "00" … "09"; the label never needs more, since the first frame already takes the time below 10
    private static readonly string[] SecondsLabels = ["00", "01", "02", "03", "04", "05", "06", "07", "08", "09"];

    public override void Start() => SecondsLeft = StartSeconds;

    public override void Update()
    {
        if (SecondsLeft >= 0)
        {
            SecondsLeft -= Time.DeltaTime;
            if (TimeText != null) TimeText.Text = SecondsLabel(SecondsLeft);
        }
        if (SecondsLeft < 1)
        {
            GlobalConstant.FailReason = GlobalConstant.FailedContinue;
            FailedPanel?.SetActive(true);
            ControlPanel?.SetActive(false);
            Engine.Destroy(GameObject);
        }
    }

    /// <summary>Bound to the panel's continue button: pays the price and gives the vehicle back.</summary>
    public void PayToContinue()
    {
        int gold = GameData.Instance.GetGold();
        if (gold < MinimumGold) return;
        GameData.Instance.SetGold(gold - Price);
        GameObject.SetActive(false);
        FailedPanel?.SetActive(false);
        ControlPanel?.SetActive(true);
        GameObject? vehicle = Engine.FindWithTag(Tags.Player);
        Rigidbody? body = vehicle?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
        else Log.Warning("Continue paid, but no vehicle with a rigid body is tagged Player.");
    }

    public static string SecondsLabel(float secondsLeft)
    {
        int whole = secondsLeft <= 0 ? 0 : (int)MathF.Floor(secondsLeft);
        return whole < SecondsLabels.Length ? SecondsLabels[whole] : "0" + whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
