using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>
/// The continue offer: a ten-second countdown shown after the vehicle has been stopped. Paying gold gives the
/// vehicle back; running out shows the failure panel for good.
/// </summary>
#pragma warning disable CS8981 // the name is the game's own
public class timer : Component
#pragma warning restore CS8981
{
    public const float StartSeconds = 10f;
    public const int Price = 15;
    /// <summary>The balance must be at least this for a continue (one more than the price).</summary>
    public const int MinimumGold = 16;

    // configured references
    public Label? timeTxt;
    public GameObject? failedPanel;
    public GameObject? controllPanel;

    // state
    public float time;

    // "00" … "09"; the label never needs more, since the first frame already takes the time below 10
    private static readonly string[] SecondsLabels = ["00", "01", "02", "03", "04", "05", "06", "07", "08", "09"];

    public override void Start() => time = StartSeconds;

    public override void Update()
    {
        if (time >= 0)
        {
            time -= Time.DeltaTime;
            if (timeTxt != null) timeTxt.Text = SecondsLabel(time);
        }
        if (time < 1)
        {
            failedPanel?.SetActive(true);
            controllPanel?.SetActive(false);
            Engine.Destroy(GameObject);
        }
    }

    /// <summary>Bound to the panel's continue button: pays the price and gives the vehicle back.</summary>
    public void resumeGameCoins()
    {
        int gold = GameData.Instance.getGold();
        if (gold < MinimumGold) return;
        // Straight to the store: no menu label in this scene to refresh.
        GameData.Store.SetInt("gold", gold - Price);
        GameObject.SetActive(false);
        failedPanel?.SetActive(false);
        controllPanel?.SetActive(true);
        GameObject? vehicle = Engine.FindWithTag("Player");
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
