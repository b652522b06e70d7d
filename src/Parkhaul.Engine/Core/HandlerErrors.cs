namespace Parkhaul.Engine;

/// <summary>
/// Logs the errors of failing handlers: the first occurrence of an error with its stack, then only how often it
/// came again, at 10, 100, 1000, ... occurrences. One bad value would otherwise write a full stack every physics
/// step, tens of megabytes of log an hour. Counts start over with each scene load.
/// </summary>
internal sealed class HandlerErrors
{
    private readonly Dictionary<(object Source, string Where, Type Error), long> counts = new();

    /// <param name="source">The component whose handler failed.</param>
    /// <param name="where">The handler: "Update", "FixedUpdate", "Event handler", ...</param>
    public void Report(object source, string where, Exception e)
    {
        var key = (source, where, e.GetType());
        counts.TryGetValue(key, out long n);
        counts[key] = ++n;
        if (n == 1)
        {
            Log.Error($"{where} of {source} failed: {e}");
            return;
        }
        if (!IsPowerOfTen(n)) return;
        Log.Error($"{where} of {source} failed again: {n} times so far ({e.GetType().Name}: {e.Message}); the stack is in its first report.");
    }

    public void Clear() => counts.Clear();

    private static bool IsPowerOfTen(long n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }
}
