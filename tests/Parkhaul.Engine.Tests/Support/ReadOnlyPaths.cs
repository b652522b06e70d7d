using System.Diagnostics;

namespace Parkhaul.Engine.Tests.Support;

/// <summary>
/// Makes files and folders read-only for this process, root included, and writable again at the end. Root ignores
/// permission bits, so as root the immutable attribute is used; where that is not supported either the test skips.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyPaths : IDisposable
{
    private readonly List<(string Path, UnixFileMode Mode)> changed = new();
    private readonly List<string> immutable = new();

    public ReadOnlyPaths(params string[] paths)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "read-only files as Linux has them");
        foreach (string path in paths)
        {
            if (IsRoot())
            {
                Skip.IfNot(Chattr("+i", path), $"'chattr +i {path}' is not supported here");
                immutable.Add(path);
            }
            else
            {
                UnixFileMode mode = File.GetUnixFileMode(path);
                changed.Add((path, mode));
                File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            }
        }
    }

    public void Dispose()
    {
        foreach (string path in immutable) Chattr("-i", path);
        foreach ((string path, UnixFileMode mode) in changed) File.SetUnixFileMode(path, mode);
    }

    private static bool IsRoot()
    {
        try
        {
            return File.ReadAllLines("/proc/self/status").Any(l => l.StartsWith("Uid:", StringComparison.Ordinal)
                                                                    && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using Process p = Process.Start(new ProcessStartInfo("chattr", [flag, path])
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;   // no chattr at all
        }
    }
}
