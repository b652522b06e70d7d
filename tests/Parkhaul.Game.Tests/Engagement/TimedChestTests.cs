/*
 * Tests the timed chest's lock, countdown, claim and stored unlock moment. Open builds a Rig, a
 * new engine with one chest and its labels, while the store and the clock outlive it, so a second
 * Open acts as a restart. A test may put an unlock moment into the store first, or let the chest
 * write its own; either way the chest settles its state during Open. Tick then moves the clock and
 * the frames together, and the Rig's Locked, Fields and labels tell what the player would see.
 */
using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Content;

namespace Parkhaul.Game.Tests.Engagement;

/// <summary>The timed chest in a small scene of its own, on a clock that moves only when the test moves it.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TimedChestTests : IDisposable
{
    /// <summary>
    /// The Local kind matters: ToUniversalTime converts from it, ToBinary marks it, and AddHours
    /// keeps it, so expected values can be built from this one moment.
    /// </summary>
    private static readonly DateTime Start = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Local);

    private readonly MemoryKeyValueStore store = new();
    private readonly ManualClock clock = new(Start);
    private readonly LogCapture log = new();
    /// <summary>
    /// Null until a test calls Open, which must come before any use of the rig or Tick.
    /// </summary>
    private Rig rig = null!;

    /// <summary>
    /// The chest's moment is read back from this store, so the reset that puts it in place has to
    /// come before Open.
    /// </summary>
    public TimedChestTests() => ProcessState.Reset(store);

    public void Dispose()
    {
        log.Dispose();
        // Resets the process-wide state once more, so the next test in the collection does not
        // start on this one's store.
        ProcessState.Reset();
    }

    [Fact]
    public void TheFirstStartLocksTheChestForAFullPeriodAndCountsDownEverySecond()
    {
        Open(hours: 4);
        Assert.True(ChestUnlockTime.TryDecode(store.GetString(TimedChest.UnlockChestTimeKey, ""), out DateTime utc));
        // The same moment is kept in two forms: UTC in the store, local time in TargetDate.
        Assert.Equal(Start.ToUniversalTime().AddHours(4), utc);
        Assert.Equal(Start.AddHours(4), rig.Chest.TargetDate);
        Assert.Contains(log.Lines, l => l.Message == Start.AddHours(4).ToString(CultureInfo.InvariantCulture));
        Assert.Equal("4 0 0", rig.Fields);
        Assert.True(rig.Locked);

        Tick(1);
        Assert.Equal("3 59 59", rig.Fields);
        Assert.Equal("Get 1000 cash in 3 : 59 : 59 .", rig.Info.Text);
    }

    [Fact]
    public void TheStoredTextIsTheTicksInUtcMarkedAsLocalTime()
    {
        Open(hours: 4);
        long value = long.Parse(store.GetString(TimedChest.UnlockChestTimeKey, ""), CultureInfo.InvariantCulture);
        Assert.True(value < 0, "bit 63 is set");
        // Bit 63 set with bit 62 clear is how DateTime's binary form marks local time. The shift
        // brings bit 62 to the lowest place, and the mask drops the sign bits that a right shift
        // of a negative number fills in.
        Assert.Equal(0, (value >> 62) & 1);
        // The mask keeps the low 62 bits, which hold the ticks without the two marking bits.
        Assert.Equal(Start.ToUniversalTime().AddHours(4).Ticks, value & ((1L << 62) - 1));
        // the same form as a local time's binary form, so either side reads the other's
        Assert.Equal(Start.AddHours(4), DateTime.FromBinary(value));
        Assert.Equal(value, Start.AddHours(4).ToBinary());
    }

    /// <summary>
    /// In the second row 27:05:07 is left, which is one day and 3:05:07, so the hour field shows 3.
    /// </summary>
    [Theory]
    [InlineData(4, 3 * 3600 + 59 * 60 + 59, "3 59 59", "Get 1000 cash in 3 : 59 : 59 .")]
    [InlineData(30, 27 * 3600 + 5 * 60 + 7, "3 5 7", "Get 1000 cash in 3 : 5 : 7 .")]   // whole days are not shown
    [InlineData(4, 59, "0 0 59", "Get 1000 cash in 0 : 0 : 59 .")]
    [InlineData(4, 0, "0 0 0", "Get 1000 cash in 0 : 0 : 0 .")]                          // the exact moment: still locked
    public void ALockedChestShowsTheTimeLeftWithoutLeadingZeros(double hours, int secondsLeft, string fields, string info)
    {
        // Stored before Open, so the chest counts down to this moment. The hours passed to Open
        // are the length of a new period, and none starts here.
        Store(Start.AddSeconds(secondsLeft));
        Open(hours);
        Assert.True(rig.Locked);
        Assert.Equal(fields, rig.Fields);
        Assert.Equal(info, rig.Info.Text);
    }

    [Fact]
    public void AtTheExactMomentTheChestStaysLockedAndOpensAtTheNextCheck()
    {
        // The unlock moment equals the present one. The chest opens only once the clock is past
        // it, so the first check still finds it locked and the one a second later opens it.
        Store(Start);
        Open(hours: 4);
        Assert.True(rig.Locked);

        Tick(1);
        Assert.False(rig.Locked);
        Assert.Equal("Get 1000 cash Now.", rig.Info.Text);
        Assert.Equal("Recieve 1000 cash", rig.Received.Text);
        Assert.Equal("1000 $", rig.Shown.Text);

        // open: no more checks until the claim
        DateTime lastCheck = rig.Chest.CurrentDate;
        Tick(5);
        Assert.Equal(lastCheck, rig.Chest.CurrentDate);
    }

    [Fact]
    public void ClaimingAddsTheCashOnceAndLocksForAFullPeriodFromTheClaim()
    {
        Store(Start.AddHours(-10));
        GameData.Instance.SetCash(200);
        Open(hours: 4);
        Assert.False(rig.Locked);

        // The clock moves half an hour without a frame, so the claim itself must read the time.
        // Claimed at 12:30, the chest is due at 16:30, not at 16:00 as counted from the start.
        clock.Advance(TimeSpan.FromMinutes(30));
        rig.Chest.GetReward();
        Assert.Equal(1200, GameData.Instance.GetCash());
        Assert.True(rig.Locked);
        Assert.Equal(Start.AddMinutes(30).AddHours(4), rig.Chest.TargetDate);
        Assert.True(ChestUnlockTime.TryDecode(store.GetString(TimedChest.UnlockChestTimeKey, ""), out DateTime utc));
        Assert.Equal(Start.AddMinutes(30).AddHours(4).ToUniversalTime(), utc);
        Assert.Equal("4 0 0", rig.Fields);   // the countdown shows at once

        rig.Chest.GetReward();   // locked again: nothing to claim
        Assert.Equal(1200, GameData.Instance.GetCash());
        Tick(1);
        Assert.Equal("3 59 59", rig.Fields);
    }

    [Fact]
    public void ARestartKeepsTheUnlockMomentAndOneAfterItOpensTheChestAtOnce()
    {
        Open(hours: 4);
        string stored = store.GetString(TimedChest.UnlockChestTimeKey, "");

        // At 13:20 there are 2 hours 40 minutes left until 16:00. A restart that began a new
        // period would show 4 0 0 and store another text.
        clock.Now = Start.AddHours(1).AddMinutes(20);
        Open(hours: 4);
        Assert.Equal(stored, store.GetString(TimedChest.UnlockChestTimeKey, ""));
        Assert.Equal("2 40 0", rig.Fields);

        // One second past the moment is needed, as the chest is still locked at the moment itself.
        clock.Now = Start.AddHours(4).AddSeconds(1);
        Open(hours: 4);
        Assert.False(rig.Locked);
    }

    /// <summary>
    /// The last row is -(2^62) - 1: bit 63 is set and bit 62 clear, as they should be, but the low
    /// 62 bits are all ones. That is about 4.6e18 ticks, while DateTime ends near 3.2e18, so the
    /// range has to be checked as well as the marks.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("tomorrow")]
    [InlineData("638770000000000000")]      // a positive number: bit 63 clear
    [InlineData("-1")]                      // bit 62 set
    [InlineData("-4611686018427387905")]    // marked right, but past the last date there is
    public void AnUnreadableStoredMomentStartsANewPeriodWithAWarning(string garbage)
    {
        store.SetString(TimedChest.UnlockChestTimeKey, garbage);
        Open(hours: 4);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning &&
            l.Message == $"Timed chest: the stored unlock moment '{garbage}' cannot be read; a new lock period starts.");
        // The bad text is replaced in the store too, so the next start finds a readable moment and
        // does not lock for yet another period.
        Assert.True(ChestUnlockTime.TryDecode(store.GetString(TimedChest.UnlockChestTimeKey, ""), out DateTime utc));
        Assert.Equal(Start.AddHours(4).ToUniversalTime(), utc);
        Assert.True(rig.Locked);
        Assert.Equal("4 0 0", rig.Fields);
    }

    [Fact]
    public void TheCountdownRunsOnWhileTheGameIsPaused()
    {
        Open(hours: 4);
        // A time scale of 0 stops game time. The countdown must not hang on it: two real seconds
        // off 4 hours leave 3 59 58.
        rig.Engine.Time.TimeScale = 0;
        Tick(2);
        Assert.Equal("3 59 58", rig.Fields);
    }

    private void Store(DateTime unlockAt) => store.SetString(TimedChest.UnlockChestTimeKey, ChestUnlockTime.Encode(unlockAt));

    // A start of the game: a fresh engine on the same store and clock.
    private void Open(double hours) => rig = new Rig(clock, hours);

    // Real seconds pass on the clock and in frames alike.
    private void Tick(int seconds)
    {
        // Goes in steps of one second, clock first, so the frames of each second already see the
        // new time. One big jump would hide the checks in between.
        for (int i = 0; i < seconds; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            rig.Host.RunFor(1f);
        }
    }

    /// <summary>
    /// One start of the game, reduced to the chest, the two objects it switches between and the
    /// labels it writes.
    /// </summary>
    private sealed class Rig
    {
        public readonly GameEngine Engine = new() { RethrowHandlerExceptions = true };
        public readonly HeadlessHost Host;
        public readonly TimedChest Chest;
        public readonly Label Hours, Min, Sec, Info, Received, Shown;
        private readonly GameObject locked, unlocked;

        public Rig(IClock clock, double hours)
        {
            Host = new HeadlessHost(Engine);
            // The services carry the test's clock and have to be registered before the chest is
            // added, because the chest already shows its state when the constructor returns.
            AppServices.Register(Engine, new RecordingUrlLauncher(), clock);
            locked = Engine.CreateObject("lockedObject");
            unlocked = Engine.CreateObject("unlockedObject");
            Hours = NewLabel("hours", locked);
            Min = NewLabel("min", locked);
            Sec = NewLabel("sec", locked);
            // This label has no parent, so it stays visible whether the chest is locked or open;
            // the others go with their object.
            Info = NewLabel("chestInfo", null);
            Received = NewLabel("recievedCash", unlocked);
            Shown = NewLabel("cashDisplayerText", unlocked);
            Chest = Engine.CreateObject("timedChest").AddComponent(new TimedChest
            {
                RewardCash = 1000,
                TimeInHours = hours,
                LockedObject = locked,
                UnlockedObject = unlocked,
                Hours = Hours,
                Min = Min,
                Sec = Sec,
                ChestInfo = Info,
                ReceivedCash = Received,
                CashDisplayerText = Shown,
            });
        }

        /// <summary>
        /// Reading this also asserts that exactly one of the two objects is on and that IsOpen
        /// agrees, so a half-done switch fails in any test that asks.
        /// </summary>
        public bool Locked
        {
            get
            {
                Assert.Equal(locked.ActiveSelf, !unlocked.ActiveSelf);
                Assert.Equal(locked.ActiveSelf, !Chest.IsOpen);
                return locked.ActiveSelf;
            }
        }

        /// <summary>
        /// The raw texts are joined unformatted, so a leading zero would show up as a difference: 3
        /// 05 07 is not 3 5 7.
        /// </summary>
        public string Fields => $"{Hours.Text} {Min.Text} {Sec.Text}";

        private Label NewLabel(string name, GameObject? parent) =>
            Engine.CreateObject(name, parent).AddComponent(new Label());
    }
}
