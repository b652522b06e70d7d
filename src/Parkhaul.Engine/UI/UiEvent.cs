namespace Parkhaul.Engine.UI;

/// <summary>
/// Listeners of a widget event (a click, a press). A listener that throws is logged and the others still
/// run, unless the engine is set to rethrow (tests).
/// </summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new List<Action>(listeners);
        next.RemoveAt(i);
        listeners = next.ToArray();
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>A copy with the same listeners (for copies of widget templates).</summary>
    public UiEvent Copy() => new() { listeners = listeners };

    public void Invoke(Component? owner = null)
    {
        Action[] snapshot = listeners;   // listeners added during the call wait for the next one
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e) when (owner == null || !owner.Engine.RethrowHandlerExceptions)
            {
                Log.Error($"UI listener of {owner} failed: {e}");
            }
        }
    }
}

/// <summary>A widget event with a value (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveAllListeners() => listeners = [];

    public UiEvent<T> Copy() => new() { listeners = listeners };

    public void Invoke(T value, Component? owner = null)
    {
        Action<T>[] snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](value);
            }
            catch (Exception e) when (owner == null || !owner.Engine.RethrowHandlerExceptions)
            {
                Log.Error($"UI listener of {owner} failed: {e}");
            }
        }
    }
}
