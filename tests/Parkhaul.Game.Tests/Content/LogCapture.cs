/*
 * Registers a sink with Log on construction and stores the lines it receives under a lock on Lines
 * until Dispose removes it.
 */
using Parkhaul.Engine;

namespace Parkhaul.Game.Tests.Content;

/// <summary>Collects log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Kept in a field so Dispose hands RemoveSink the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> sink;

    public LogCapture()
    {
        sink = (level, message) =>
        {
            lock (Lines) Lines.Add((level, message));
        };
        Log.AddSink(sink);
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public List<string> Errors()
    {
        lock (Lines) return Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
    }

    public void Dispose() => Log.RemoveSink(sink);
}
