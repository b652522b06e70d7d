namespace Parkhaul.Engine;

/// <summary>
/// The components of one frame phase (FixedUpdate, Update or LateUpdate) that are switched on now, in creation
/// order: a component joins when it is enabled and leaves when it is disabled, so inactive objects cost the frame
/// loop nothing. The engine walks the list with a cursor that joins and leaves during the walk keep in step, which
/// calls the components in the same order, and the same ones, as walking every component would.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Component> items = new();
    private int cursor = -1;   // index of the component being called; -1 outside a walk

    public int Count => items.Count;

    /// <summary>Room for <paramref name="more"/> components to join without the list growing (in play).</summary>
    public void Reserve(int more) => items.EnsureCapacity(items.Count + more);

    public void Add(Component c)
    {
        int i = IndexOf(c.CreationNumber);
        if (i < items.Count && items[i] == c) return;
        items.Insert(i, c);
        if (i <= cursor) cursor++;   // in front of the walk: this frame's turn has passed
    }

    public void Remove(Component c)
    {
        int i = IndexOf(c.CreationNumber);
        if (i >= items.Count || items[i] != c) return;
        items.RemoveAt(i);
        if (i <= cursor) cursor--;
    }

    public void RemoveDestroyed() => items.RemoveAll(static c => c.IsDestroyed);

    /// <summary>Starts a walk: the first component, or null.</summary>
    public Component? First()
    {
        cursor = -1;
        return Next();
    }

    /// <summary>The next component of the walk, or null at its end.</summary>
    public Component? Next()
    {
        cursor++;
        if (cursor < items.Count) return items[cursor];
        cursor = -1;
        return null;
    }

    // where a component of this creation number is, or would go
    private int IndexOf(long number)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (items[mid].CreationNumber < number) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
