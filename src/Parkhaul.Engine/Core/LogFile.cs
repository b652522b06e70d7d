using Parkhaul.Engine.Storage;

namespace Parkhaul.Engine;

/// <summary>
/// Copies every log line into a file (by default <c>parkhaul.log</c> in the state folder). A log that cannot be
/// written never stops the game: it says so once on standard error and the lines go to standard error only.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "parkhaul.log";

    // Past this size the previous run's log is kept as parkhaul.log.1 and a new one begins.
    private const long RotateBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly Action<LogLevel, string> sink;
    private StreamWriter? writer;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
        sink = Write;
        Log.AddSink(sink);
    }

    public string Path { get; }

    /// <summary>The default file: <c>$XDG_STATE_HOME/parkhaul/parkhaul.log</c>, else under <c>~/.local/state</c>.</summary>
    public static string DefaultPath() => System.IO.Path.Combine(DataLocation.StateDirectory(), FileName);

    /// <summary>Opens the file for appending and attaches it to <see cref="Log"/>; null (and one warning) if it can't.</summary>
    public static LogFile? Attach(string? path = null)
    {
        path = System.IO.Path.GetFullPath(path ?? DefaultPath());
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateBytes) File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var writer = new StreamWriter(stream) { AutoFlush = true };
            return new LogFile(path, writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine(Log.Format(LogLevel.Warning, $"No log file: cannot open '{path}' ({e.Message})."));
            return null;
        }
    }

    private void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                writer.WriteLine(Log.Format(level, message));
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                writer = null;
                Console.Error.WriteLine(Log.Format(LogLevel.Warning, $"The log file '{Path}' stopped: {e.Message}"));
            }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
