using System.Collections;
using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Timing;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Objectives.Pickups;

/// <summary>
/// On the player's vehicle: collects gems and stars, and ends a monster-truck level at its finish zone (won only
/// when both targets are met) or in a failure zone.
/// </summary>
public class vehicleScript : Component
{
    public const float FeedbackSeconds = 1f;
    public const float FinishDelaySeconds = 1f;

    // configured references
    public GameObject? failPanel;
    public GameObject? completePanel;
    public GameObject? gemsEffact;
    public GameObject[] gemsImages = [];
    public Label? gemsText;
    public Label? starText;
    public Label? GemsScoreText;

    // state
    public int gems;
    public int star;
    public int scoreTotal;
    public int starTotal;
    public SoundManager? soundManager;
    public int temp;
    public int collision;
    public int mode;

    private static readonly WaitForSeconds FeedbackWait = new(FeedbackSeconds);
    private Action? complete;

    public override void Start()
    {
        mode = GameData.Instance.getMode();
        soundManager = Engine.FindObjectOfType<SoundManager>();
        scoreTotal = GameData.Instance.getTargetLevlCash(GlobalConstant.levelNumber, mode);
        starTotal = GameData.Instance.getTargetLevlStar(GlobalConstant.levelNumber, mode);
        WriteGemsText();
        WriteStarText();
    }

    public override void OnTriggerEnter(Collider other)
    {
        string tag = other.GameObject.Tag;
        PickupKind? kind = PickupKind.ForTag(tag);
        if (kind != null)
        {
            Collect(other.GameObject, kind);
            return;
        }
        if (string.Equals(tag, PickupKind.FinishTag, StringComparison.Ordinal))
        {
            other.GameObject.SetActive(false);
            soundManager?.btnGOSound();
            complete ??= Complete;
            Invoke(complete, FinishDelaySeconds);
        }
        else if (string.Equals(tag, PickupKind.FailedTag, StringComparison.Ordinal))
        {
            // The reason of the last failure is left as it is.
            failPanel?.SetActive(true);
        }
    }

    private void Collect(GameObject pickup, PickupKind kind)
    {
        pickup.SetActive(false);   // first, so that no other collider of the vehicle collects it again
        gemsEffact?.SetActive(true);
        SetImageEnabled(kind.ImageIndex, true);
        gems += kind.Value;
        star += kind.Stars;
        WriteGemsText();
        if (kind.Stars > 0) WriteStarText();
        if (GemsScoreText != null) GemsScoreText.Text = kind.ScoreText;
        soundManager?.btnGOSound();
        StartCoroutine(setFalse(kind.ImageIndex));
    }

    /// <summary>Ends the feedback of one pickup kind after a second of game time.</summary>
    public IEnumerator setFalse(int str)
    {
        yield return FeedbackWait;
        SetImageEnabled(str, false);
        gemsEffact?.SetActive(false);
    }

    /// <summary>Called a second after the finish zone: checks the targets (value first, then stars).</summary>
    public void Complete()
    {
        if (gems < scoreTotal)
        {
            GlobalConstant.failReason = 0;
            failPanel?.SetActive(true);
        }
        else if (star < starTotal)
        {
            GlobalConstant.failReason = 1;
            failPanel?.SetActive(true);
        }
        else
        {
            completePanel?.SetActive(true);
            collision = GlobalConstant.hits / 5;
            temp = StarGrade(collision);
            GameManager? manager = GameManager.Instance;
            if (manager == null)
            {
                Log.Warning("Level finished without a GameManager; no tally runs.");
                return;
            }
            StartCoroutine(manager.levelCompleteMonster(temp, gems));
        }
    }

    /// <summary>Stars earned for a hit band (counted hits divided by 5).</summary>
    public static int StarGrade(int hitBand) => hitBand switch
    {
        0 => 3,
        1 => 2,
        2 => 1,
        3 => 1,
        _ => 3,
    };

    private void SetImageEnabled(int index, bool value)
    {
        if (index < 0 || index >= gemsImages.Length || gemsImages[index] == null) return;
        Image? image = gemsImages[index].GetComponent<Image>();
        if (image != null) image.Enabled = value;
    }

    private void WriteGemsText()
    {
        if (gemsText != null) gemsText.Text = Counter(gems, scoreTotal);
    }

    private void WriteStarText()
    {
        if (starText != null) starText.Text = Counter(star, starTotal);
    }

    private static string Counter(int count, int total) =>
        string.Concat(count.ToString(CultureInfo.InvariantCulture), "/", total.ToString(CultureInfo.InvariantCulture));
}
