namespace Parkhaul.Game.Objectives.Rewind;

/// <summary>
/// The recorder's history, newest sample first: a ring over one array allocated up front, so adding at the newest
/// end and dropping at either end take constant time and allocate nothing.
/// </summary>
public sealed class PoseHistory
{
    private RigSample[] items;
    private int oldest;   // index of the oldest sample
    private int count;

    public PoseHistory(int capacity) => items = new RigSample[Math.Max(1, capacity)];

    public int Count => count;

    /// <summary>How many samples fit before the oldest has to go.</summary>
    public int Capacity => items.Length;

    /// <summary>The sample <paramref name="index"/> steps back from the newest (0 is the newest).</summary>
    public RigSample this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[(oldest + count - 1 - index) % items.Length];
        }
    }

    /// <summary>Adds the newest sample; when full, the oldest one makes room.</summary>
    public void AddNewest(RigSample sample)
    {
        if (count == items.Length) RemoveOldest();
        items[(oldest + count) % items.Length] = sample;
        count++;
    }

    public bool RemoveOldest()
    {
        if (count == 0) return false;
        oldest = (oldest + 1) % items.Length;
        count--;
        return true;
    }

    /// <summary>Takes the newest sample off the history.</summary>
    public bool TakeNewest(out RigSample sample)
    {
        if (count == 0)
        {
            sample = default;
            return false;
        }
        count--;
        sample = items[(oldest + count) % items.Length];
        return true;
    }

    public void Clear()
    {
        oldest = 0;
        count = 0;
    }

    /// <summary>Grows the ring to hold at least <paramref name="capacity"/> samples, keeping what it holds.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity <= items.Length) return;
        var grown = new RigSample[capacity];
        for (int i = 0; i < count; i++) grown[i] = items[(oldest + i) % items.Length];
        items = grown;
        oldest = 0;
    }
}
