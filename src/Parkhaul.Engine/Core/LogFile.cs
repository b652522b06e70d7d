using Parkhaul.Engine.Storage;

namespace Parkhaul.Engine;

/// <summary>
/// Copies every log line into a file (by default <c>parkhaul.log</c> in the state folder). Past a size the file is
/// kept as <c>parkhaul.log.1</c> and a new one begins, at start and while the game runs. A log that cannot be
/// written never stops the game: it says so once on standard error and the lines go to standard error only.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "parkhaul.log";

    /// <summary>Past this size the log is kept as parkhaul.log.1 and a new one begins.</summary>
    public const long DefaultRotateBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly Action<LogLevel, string> sink;
    private readonly long rotateBytes;
    private StreamWriter? writer;
    private long length;

    private LogFile(string path, StreamWriter writer, long length, long rotateBytes)
    {
        Path = path;
        this.writer = writer;
        this.length = length;
        this.rotateBytes = rotateBytes;
        sink = Write;
        Log.AddSink(sink);
    }

    public string Path { get; }

    /// <summary>The default file: <c>$XDG_STATE_HOME/parkhaul/parkhaul.log</c>, else under <c>~/.local/state</c>.</summary>
    public static string DefaultPath() => System.IO.Path.Combine(DataLocation.StateDirectory(), FileName);

    /// <summary>Opens the file for appending and attaches it to <see cref="Log"/>; null (and one warning) if it can't.</summary>
    public static LogFile? Attach(string? path = null, long rotateBytes = DefaultRotateBytes)
    {
        path = System.IO.Path.GetFullPath(path ?? DefaultPath());
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > rotateBytes) File.Move(path, path + ".1", overwrite: true);
            StreamWriter writer = OpenForAppend(path, out long length);
            return new LogFile(path, writer, length, rotateBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine(Log.Format(LogLevel.Warning, $"No log file: cannot open '{path}' ({e.Message})."));
            return null;
        }
    }

    private static StreamWriter OpenForAppend(string path, out long length)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        length = stream.Length;
        return new StreamWriter(stream) { AutoFlush = true };
    }

    private void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                string line = Log.Format(level, message);
                writer.WriteLine(line);
                length += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
                if (length > rotateBytes) Rotate();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                writer = null;
                Console.Error.WriteLine(Log.Format(LogLevel.Warning, $"The log file '{Path}' stopped: {e.Message}"));
            }
        }
    }

    // The full file becomes parkhaul.log.1 (replacing the one before) and the lines go on in a new file.
    private void Rotate()
    {
        writer!.Dispose();
        writer = null;
        bool moved = true;
        try
        {
            File.Move(Path, Path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            moved = false;   // keep appending; the next try comes after another full file
        }
        writer = OpenForAppend(Path, out length);
        if (!moved) length = 0;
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
