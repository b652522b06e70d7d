namespace Parkhaul.Engine.Storage;

/// <summary>
/// One running game per data folder. Two games on one folder would each keep their own copy of the saves and the
/// last one to write would undo the other's progress, so the game holds <c>parkhaul.lock</c> in the folder open with
/// an exclusive lock of the operating system (flock on Linux) while it runs. The lock goes with the process, also
/// when it crashes; the file itself may stay.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "parkhaul.lock";

    public enum Outcome
    {
        /// <summary>This process holds the folder now.</summary>
        Acquired,

        /// <summary>Another running game holds it.</summary>
        HeldElsewhere,

        /// <summary>The lock file cannot be made (a read-only folder): nothing will be written there either.</summary>
        Unavailable,
    }

    private readonly FileStream stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    public string Folder { get; }

    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string problem)
    {
        held = null;
        problem = "";
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // The holder's process id, for whoever looks at the file.
            stream.SetLength(0);
            byte[] pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(pid);
            stream.Flush();
            held = new DataFolderLock(folder, stream);
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = e.Message;
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    // A held lock: flock's EWOULDBLOCK (11 on Linux, 35 on macOS), or a sharing violation (32) on Windows. Anything
    // else, such as a read-only file system, means the folder cannot hold a lock at all.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) == 32 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => stream.Dispose();
}
