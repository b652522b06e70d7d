namespace Parkhaul.Engine.App;

/// <summary>The local wall clock. Behind an interface so that tests can move time (timed chests, cool-downs).</summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that stands still until it is set or advanced.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public ManualClock() : this(new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }

    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
