using System.Collections;
using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Timing;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Objectives.Collisions;

/// <summary>
/// On the player's vehicle: counts hits against the world (at most one every 3 seconds), shows them against the
/// limit, fails the level at the limit, and hands the view to the vehicle's camera after the intro.
/// </summary>
public class CollisionCounter : Component
{
    public const int HitLimit = 15;
    public const float GraceSeconds = 3f;
    public const string LimitText = "/15";
    public const string StopColliderTag = Tags.StopCollider;

    // configured references
    public Label? HitsText;
    public GameObject? CarCamera;

    // state
    public SoundManager? SoundManager;
    public bool IsColliding = true;

    private static readonly WaitForSeconds GraceWait = new(GraceSeconds);

    // "0/15" … "19/15", built once; a longer count is built on demand
    private static readonly string[] HitLabels = BuildHitLabels(HitLimit + 5);

    public override void OnEnable()
    {
        GlobalConstant.Hits = 0;
        // A grace sequence ends with the object; a vehicle switched off mid-grace must not stay deaf to hits.
        IsColliding = true;
    }

    public override void Start() => SoundManager = Engine.FindObjectOfType<SoundManager>();

    public override void OnCollisionEnter(Collision collision)
    {
        if (!string.Equals(collision.Tag, StopColliderTag, StringComparison.Ordinal) && IsColliding)
        {
            GlobalConstant.Hits++;
            IsColliding = false;
            StartCoroutine(SetBool());
            DeviceVibration.Vibrate(Engine, CarCamera);
            SoundManager?.BtnCollision();
        }
        if (HitsText != null) HitsText.Text = HitLabel(GlobalConstant.Hits);
        if (GlobalConstant.Hits > HitLimit - 1)
        {
            GameManager? manager = GameManager.Instance;
            if (manager != null) manager.LevelFail();
            else Log.Warning("Hit limit reached without a GameManager to fail the level.");
        }
    }

    /// <summary>The grace after a counted hit, in game time.</summary>
    public IEnumerator SetBool()
    {
        yield return GraceWait;
        IsColliding = true;
    }

    public override void Update()
    {
        if (!GlobalConstant.IsCamera) return;
        CarCamera?.SetActive(true);
        GlobalConstant.IsCamera = false;
    }

    public static string HitLabel(int hits) =>
        hits >= 0 && hits < HitLabels.Length
            ? HitLabels[hits]
            : string.Concat(hits.ToString(CultureInfo.InvariantCulture), LimitText);

    private static string[] BuildHitLabels(int count)
    {
        var labels = new string[count];
        for (int i = 0; i < count; i++) labels[i] = string.Concat(i.ToString(CultureInfo.InvariantCulture), LimitText);
        return labels;
    }
}
