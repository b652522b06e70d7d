namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// The requests of one house-ad network that are still on their way: each answers, filled or not as its counter
/// says, once its real seconds have passed. The network ticks them every frame.
/// </summary>
public sealed class PendingLoads
{
    private readonly List<Load> loads = new();
    private readonly List<Load> due = new();

    public int Count => loads.Count;

    /// <summary>A request that answers after <paramref name="seconds"/>; the handle cancels it.</summary>
    public Load Start(float seconds, AdFillCounter counter, Action<bool> answered)
    {
        var load = new Load(Math.Max(0f, seconds), counter, answered);
        loads.Add(load);
        return load;
    }

    /// <summary>Answers the requests whose time is up. Answers may start new requests; those wait for the next tick.</summary>
    public void Tick(float realSeconds)
    {
        for (int i = loads.Count - 1; i >= 0; i--)
        {
            Load load = loads[i];
            if (load.Cancelled)
            {
                loads.RemoveAt(i);
                continue;
            }
            load.Remaining -= realSeconds;
            if (load.Remaining > 0f) continue;
            loads.RemoveAt(i);
            due.Add(load);
        }
        // oldest first
        for (int i = due.Count - 1; i >= 0; i--)
        {
            Load load = due[i];
            if (!load.Cancelled) load.Answered(load.Counter.NextRequestFills());
        }
        due.Clear();
    }

    public sealed class Load(float remaining, AdFillCounter counter, Action<bool> answered)
    {
        internal float Remaining = remaining;
        internal readonly AdFillCounter Counter = counter;
        internal readonly Action<bool> Answered = answered;

        public bool Cancelled { get; private set; }

        public void Cancel() => Cancelled = true;
    }
}
