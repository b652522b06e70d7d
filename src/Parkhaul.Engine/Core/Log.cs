namespace Parkhaul.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log. Lines go to standard error and to every attached sink (the log file, tests).
/// Process-wide on purpose: a log line may come from anywhere, before any engine exists.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new();

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Standard error can be silenced (tests, benchmarks); sinks still get every line.</summary>
    public static bool ToStandardError { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (Gate)
        {
            if (ToStandardError) Console.Error.WriteLine(Format(level, message));
            foreach (Action<LogLevel, string> sink in Sinks) sink(level, message);
        }
    }

    // Invariant culture: some cultures' time separator is not ':'.
    public static string Format(LogLevel level, string message) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LevelName(level)} {message}");

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
