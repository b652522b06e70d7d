using System.Collections;
using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.Timing;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// A chest of cash that opens a number of hours after it was last claimed. The unlock moment is stored under
/// "UnlockChestTime", so the countdown goes on across restarts; while locked, the countdown is checked every real
/// second. The first start of the game begins with a locked chest and a full period.
/// </summary>
public sealed class TimedChest : Component
{
    public const string UnlockChestTimeKey = "UnlockChestTime";

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    public int RewardCash = 1000;

    /// <summary>Length of one lock period in hours (fractions allowed).</summary>
    public double TimeInHours = 4;

    public GameObject? LockedObject;
    public GameObject? UnlockedObject;
    public Label? Hours;
    public Label? Min;
    public Label? Sec;
    public Label? ChestInfo;
    public Label? ReceivedCash;
    public Label? CashDisplayerText;

    private IClock clock = new SystemClock();
    private DateTime targetUtc;
    private Coroutine? timer;

    /// <summary>Local time of the last check.</summary>
    public DateTime CurrentDate { get; private set; }

    /// <summary>Local time at which the chest opens.</summary>
    public DateTime TargetDate => targetUtc.ToLocalTime();

    public bool IsOpen { get; private set; }

    public override void Awake()
    {
        clock = Engine.GetService<IClock>() ?? clock;
        IKeyValueStore store = GameData.Store;
        if (!store.HasKey(UnlockChestTimeKey))
        {
            DateTime first = StartPeriod();
            Log.Info(first.ToLocalTime().ToString(CultureInfo.InvariantCulture));
        }
        string stored = store.GetString(UnlockChestTimeKey, "");
        if (ChestUnlockTime.TryDecode(stored, out DateTime utc))
        {
            targetUtc = utc;
        }
        else
        {
            Log.Warning($"Timed chest: the stored unlock moment '{stored}' cannot be read; a new lock period starts.");
            StartPeriod();
        }
        ShowLocked();
    }

    public override void OnEnable()
    {
        if (!IsOpen) timer = StartCoroutine(Timer());
    }

    /// <summary>The claim button of the open chest: the cash, then a new full period from now.</summary>
    public void GetReward()
    {
        if (!IsOpen)
        {
            Log.Warning("Timed chest: it is still locked; nothing to claim.");
            return;
        }
        GameData data = GameData.Instance;
        data.SetCash(AdsManager.SaturatingAdd(data.GetCash(), RewardCash));
        StartPeriod();
        ShowLocked();
        StopCoroutine(timer);
        timer = StartCoroutine(Timer());
    }

    /// <summary>One check of the clock: opens the chest once the moment has passed, else shows the time left.</summary>
    public void CompareTime()
    {
        CurrentDate = clock.Now;
        // Counted in UTC, so that a clock change for summer time neither shortens nor stretches a period.
        TimeSpan remaining = targetUtc - ChestUnlockTime.ToUtc(CurrentDate);
        if (remaining < TimeSpan.Zero)
        {
            IsOpen = true;
            LockedObject?.SetActive(false);
            UnlockedObject?.SetActive(true);
            string cash = RewardCash.ToString(CultureInfo.InvariantCulture);
            SetText(ChestInfo, "Get " + cash + " cash Now.");
            SetText(ReceivedCash, "Recieve " + cash + " cash");
            SetText(CashDisplayerText, cash + " $");
            return;
        }
        string h = remaining.Hours.ToString(CultureInfo.InvariantCulture);
        string m = remaining.Minutes.ToString(CultureInfo.InvariantCulture);
        string s = remaining.Seconds.ToString(CultureInfo.InvariantCulture);
        SetText(Hours, h);
        SetText(Min, m);
        SetText(Sec, s);
        SetText(ChestInfo, string.Concat("Get ", RewardCash.ToString(CultureInfo.InvariantCulture), " cash in ",
            h + " : " + m + " : ", s, " ."));
    }

    /// <summary>Checks at once, then every real second until the chest opens.</summary>
    public IEnumerator Timer()
    {
        while (true)
        {
            CompareTime();
            if (IsOpen) yield break;
            yield return OneSecond;
        }
    }

    private DateTime StartPeriod()
    {
        targetUtc = ChestUnlockTime.ToUtc(clock.Now).AddHours(TimeInHours);
        GameData.Store.SetString(UnlockChestTimeKey, ChestUnlockTime.Encode(targetUtc));
        return targetUtc;
    }

    private void ShowLocked()
    {
        IsOpen = false;
        LockedObject?.SetActive(true);
        UnlockedObject?.SetActive(false);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
