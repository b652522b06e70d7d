namespace Parkhaul.Engine.Tests.Support;

/// <summary>
/// Collects log lines while it lives. The log is process-wide and tests run in parallel, so assertions look for
/// text unique to their own test (a temp path, a URL) rather than counting lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly Action<LogLevel, string> sink;

    public LogCapture()
    {
        sink = (level, message) => { lock (gate) lines.Add((level, message)); };
        Log.AddSink(sink);
    }

    public bool Has(LogLevel level, string fragment)
    {
        lock (gate)
            return lines.Exists(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>The messages that contain <paramref name="fragment"/>, in order.</summary>
    public List<string> Lines(string fragment)
    {
        lock (gate)
            return lines.Where(l => l.Message.Contains(fragment, StringComparison.Ordinal)).Select(l => l.Message).ToList();
    }

    public void Dispose() => Log.RemoveSink(sink);
}
