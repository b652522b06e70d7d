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
/// when both targets are met) or in a failure zone. A pickup in play allocates nothing: the counters are written
/// as characters and each pickup's feedback ends on a timer of its own, not in a timed sequence.
/// </summary>
public class PickupCollector : Component
{
    public const float FeedbackSeconds = 1f;
    public const float FinishDelaySeconds = 1f;

    // configured references
    public GameObject? FailPanel;
    public GameObject? CompletePanel;
    public GameObject? GemsEffect;
    public GameObject[] GemsImages = [];
    public Label? GemsText;
    public Label? StarText;
    public Label? GemsScoreText;

    // state
    public int Gems { get; internal set; }
    public int Star { get; internal set; }
    public int ScoreTotal { get; private set; }
    public int StarTotal { get; private set; }
    public SoundManager? SoundManager;
    public int Temp { get; private set; }
    public int Collision { get; private set; }
    public int Mode { get; private set; }

    private static readonly WaitForSeconds FeedbackWait = new(FeedbackSeconds);
    private Action? complete;

    // running feedback: the game time it ends, the frame it began and the pickup kind's image
    private (double Ends, long Began, int Image)[] feedback = new (double, long, int)[8];
    private int feedbackCount;

    public override void Start()
    {
        Mode = GameData.Instance.GetMode();
        _ = PickupKind.SmallGems;   // the kinds are made now, not at the first pickup in play
        SoundManager = Engine.FindObjectOfType<SoundManager>();
        complete ??= Complete;
        ScoreTotal = GameData.Instance.GetTargetCash(GlobalConstant.LevelNumber, Mode);
        StarTotal = GameData.Instance.GetTargetStars(GlobalConstant.LevelNumber, Mode);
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
            SoundManager?.BtnGoSound();
            complete ??= Complete;
            Invoke(complete, FinishDelaySeconds);
        }
        else if (string.Equals(tag, PickupKind.FailedTag, StringComparison.Ordinal))
        {
            GlobalConstant.FailReason = GlobalConstant.FailedPit;
            FailPanel?.SetActive(true);
        }
    }

    private void Collect(GameObject pickup, PickupKind kind)
    {
        pickup.SetActive(false);   // first, so that no other collider of the vehicle collects it again
        GemsEffect?.SetActive(true);
        SetImageEnabled(kind.ImageIndex, true);
        Gems += kind.Value;
        Star += kind.Stars;
        WriteGemsText();
        if (kind.Stars > 0) WriteStarText();
        if (GemsScoreText != null) GemsScoreText.Text = kind.ScoreText;
        SoundManager?.BtnGoSound();
        if (feedbackCount == feedback.Length) Array.Resize(ref feedback, feedback.Length * 2);
        feedback[feedbackCount++] = (Time.FrameClock + FeedbackSeconds, Time.FrameCount, kind.ImageIndex);
    }

    /// <summary>Ends the feedback of one pickup kind after a second of game time.</summary>
    public IEnumerator SetFalse(int str)
    {
        yield return FeedbackWait;
        EndFeedback(str);
    }

    // each pickup's feedback ends a second of game time later (never in the frame it began), oldest first
    public override void Update()
    {
        int kept = 0;
        for (int i = 0; i < feedbackCount; i++)
        {
            (double ends, long began, int image) = feedback[i];
            if (began < Time.FrameCount && Time.FrameClock + 1e-5 >= ends) EndFeedback(image);
            else feedback[kept++] = feedback[i];
        }
        feedbackCount = kept;
    }

    // like a timed sequence, the feedback ends with the vehicle
    public override void OnDisable() => feedbackCount = 0;

    public override void OnCloned(CloneMap map)
    {
        feedback = new (double, long, int)[8];
        feedbackCount = 0;
    }

    private void EndFeedback(int image)
    {
        SetImageEnabled(image, false);
        GemsEffect?.SetActive(false);
    }

    /// <summary>Called a second after the finish zone: checks the targets (value first, then stars).</summary>
    public void Complete()
    {
        if (Gems < ScoreTotal)
        {
            GlobalConstant.FailReason = GlobalConstant.FailedGems;
            FailPanel?.SetActive(true);
        }
        else if (Star < StarTotal)
        {
            GlobalConstant.FailReason = GlobalConstant.FailedStars;
            FailPanel?.SetActive(true);
        }
        else
        {
            CompletePanel?.SetActive(true);
            Collision = GlobalConstant.Hits / 5;
            Temp = StarGrade(Collision);
            GameManager? manager = GameManager.Instance;
            if (manager == null)
            {
                Log.Warning("Level finished without a GameManager; no tally runs.");
                return;
            }
            StartCoroutine(manager.LevelCompleteMonster(Temp, Gems));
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
        if (index < 0 || index >= GemsImages.Length || GemsImages[index] == null) return;
        Image? image = GemsImages[index].GetComponent<Image>();
        if (image != null) image.Enabled = value;
    }

    private void WriteGemsText() => WriteCounter(GemsText, Gems, ScoreTotal);

    private void WriteStarText() => WriteCounter(StarText, Star, StarTotal);

    // "count/total", formatted in place
    private static void WriteCounter(Label? label, int count, int total)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[24];
        count.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        text[n++] = '/';
        total.TryFormat(text[n..], out int m, default, CultureInfo.InvariantCulture);
        label.SetText(text[..(n + m)]);
    }
}
