using System.Runtime.InteropServices;
using System.Text;

namespace Parkhaul.Engine.Storage;

/// <summary>
/// Reads a text file that comes from outside the game (a level, the vehicles, a script) only when it is a regular
/// file of bounded size. A FIFO in its place would block the start for good, and a link to a device such as
/// /dev/zero would be read until the memory runs out.
/// </summary>
public static class RegularFile
{
    /// <summary>The file's text, or false and a problem such as "is not a regular file (a FIFO, a device or a socket)".</summary>
    public static bool TryReadText(string path, long maxBytes, out string text, out string problem)
    {
        text = "";
        if (!File.Exists(path))
        {
            problem = Directory.Exists(path) ? "is a folder, not a file" : "does not exist";
            return false;
        }
        if (OperatingSystem.IsLinux() && !IsRegularOnLinux(path, out problem)) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            // The size was checked above, but the file may have grown since: never read past the bound.
            var buffer = new byte[Math.Min(maxBytes, Math.Max(0, SafeLength(stream))) + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                problem = $"is larger than {Size(maxBytes)}";
                return false;
            }
            text = Decode(buffer.AsSpan(0, total));
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"cannot be read ({e.Message})";
            return false;
        }
    }

    private static long SafeLength(FileStream stream)
    {
        try
        {
            return stream.Length;
        }
        catch (NotSupportedException)
        {
            return 0;
        }
    }

    // UTF-8, with or without its byte-order mark, as File.ReadAllText reads it.
    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom)) bytes = bytes[bom.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    private static string Size(long bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : $"{bytes} bytes";

    // ---- the file's type on Linux -----------------------------------------------------------------------------

    // statx(2) fills the same structure on every architecture, unlike stat(2): the type is in stx_mode at byte 28.
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int dirFd, string path, int flags, uint mask, byte[] buffer);

    private static bool IsRegularOnLinux(string path, out string problem)
    {
        problem = "";
        var buffer = new byte[256];
        int result;
        try
        {
            result = StatX(AtFdCwd, path, 0, StatxType, buffer);   // flags 0: follows links to their target
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;   // a C library without statx: the size bound still holds while reading
        }
        if (result != 0) return true;   // let the read report why the file cannot be opened
        int mode = BitConverter.ToUInt16(buffer, ModeOffset);
        if ((mode & TypeMask) == RegularType) return true;
        problem = "is not a regular file (a FIFO, a device or a socket)";
        return false;
    }
}
