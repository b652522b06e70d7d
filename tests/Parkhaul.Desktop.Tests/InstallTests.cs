/*
 * Runs the repository's parkhaul script through bash against a prefix inside a temporary folder
 * and judges it by exit code, messages and the files it leaves. The core check is a pair of
 * snapshots: the folder tree is recorded with content hashes before the command and compared
 * afterwards. In the long test the snapshots enclose install, a start of the installed game,
 * checks of the desktop files and uninstall, in that order. In the refusal test they enclose a
 * single command that must fail without changing anything.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Xml.Linq;

namespace Parkhaul.Desktop.Tests;

/// <summary>
/// ./parkhaul install and uninstall, for real, into a temporary prefix. Installing publishes the game, which takes a
/// minute or more, so a single test goes the whole way from install to uninstall.
/// </summary>
public class InstallTests
{
    private const string AppId = "io.parkhaul.Parkhaul";
    /// <summary>
    /// The hicolor theme keeps one folder per size, so an entry here demands a picture at
    /// share/icons/hicolor/48x48/apps and so on, with exactly that many pixels.
    /// </summary>
    private static readonly int[] IconSizes = [48, 64, 96, 128, 256, 512];

    [Fact]
    public void AnInstallIsADesktopApplicationThatStartsAndUninstallLeavesThePrefixAsItWas()
    {
        // Both validators are looked up before anything is installed, so a machine lacking one
        // fails at once with the package to install, not after a long publish.
        string validator = CommandLine.Find("desktop-file-validate")
                           ?? throw new InvalidOperationException("desktop-file-validate is missing: apt-get install desktop-file-utils (.ci/run does)");
        string appstream = CommandLine.Find("appstreamcli")
                           ?? throw new InvalidOperationException("appstreamcli is missing: apt-get install appstream (.ci/run does)");
        using var folder = new TemporaryFolder();
        string prefix = folder.PathIn("prefix");
        // a prefix in use: the shared folders and other programs' files must come through untouched
        folder.Write("prefix/bin/other-tool", "#!/bin/sh\n");
        folder.Write("prefix/share/applications/other.desktop", "[Desktop Entry]\n");
        folder.Write("prefix/share/icons/hicolor/48x48/apps/other.png", "not really a picture");
        // Taken after the foreign files are written and before the install, so it holds exactly
        // what must be left after uninstall.
        List<string> before = Snapshot(prefix);

        CommandLine.Result install = Launcher("install", "--prefix", prefix);
        Assert.True(install.ExitCode == 0, install.Output);
        Assert.Contains($"installed Parkhaul {Engine.App.Application.ReadVersion(typeof(Program).Assembly)}", install.Stdout);
        Assert.Contains($"{prefix}/bin/parkhaul", install.Stdout);

        // the launcher starts the installed game
        CommandLine.Result game = CommandLine.Run(Path.Combine(prefix, "bin", "parkhaul"),
            ["--headless", "--frames", "10", "--data-dir", folder.PathIn("data")], folder.GameEnvironment());
        // The output goes with the assertion because the game is a child process and its own
        // messages are the first clue to a failed start.
        Assert.True(game.ExitCode == 0, game.Output);
        using (JsonDocument line = JsonDocument.Parse(game.Stdout.Trim()))
            Assert.Equal(10, line.RootElement.GetProperty("frames").GetInt32());

        string entry = Path.Combine(prefix, "share", "applications", AppId + ".desktop");
        CommandLine.Result entryCheck = CommandLine.Run(validator, [entry]);
        // An exit code of zero is not enough here: the validator must also print nothing on
        // stdout, so a mere warning or hint fails the test.
        Assert.True(entryCheck.ExitCode == 0 && entryCheck.Stdout.Trim().Length == 0, entryCheck.Output);
        // The lines are searched as a collection, so one whole line must equal this text. An Exec
        // line with extra arguments after the path would not match.
        Assert.Contains($"Exec={prefix}/bin/parkhaul", File.ReadAllLines(entry));

        string metainfo = Path.Combine(prefix, "share", "metainfo", AppId + ".metainfo.xml");
        // The --no-net switch keeps the validator from fetching the addresses in the metadata, so
        // the result does not depend on a network.
        CommandLine.Result metainfoCheck = CommandLine.Run(appstream, ["validate", "--no-net", metainfo]);
        Assert.True(metainfoCheck.ExitCode == 0, metainfoCheck.Output);

        foreach (int size in IconSizes)
        {
            PngReader.Picture icon = PngReader.Read(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png"));
            // Four channels means the icon carries transparency; a picture of the right size
            // without alpha fails.
            Assert.Equal((size, size, 4), (icon.Width, icon.Height, icon.Channels));
        }

        // the screenshots the game took of itself, as the metadata lists them (they need a window, real or virtual)
        if (GameProcess.NoWindowReason == null)
        {
            List<string> listed = XDocument.Load(metainfo).Descendants("image").Select(i => i.Value).ToList();
            // Without this minimum an empty list would pass, as the loop below would have nothing
            // to check.
            Assert.True(listed.Count >= 3, install.Output);
            foreach (string url in listed)
            {
                // The metadata holds web addresses, but the pictures are checked on disk under the
                // same file name: what follows the last slash, so an address ending in /menu.png
                // leads to screenshots/menu.png.
                PngReader.Picture shot = PngReader.Read(Path.Combine(prefix, "share", "parkhaul", "screenshots", url[(url.LastIndexOf('/') + 1)..]));
                Assert.Equal((1280, 720), (shot.Width, shot.Height));
            }
        }

        CommandLine.Result uninstall = Launcher("uninstall", "--prefix", prefix);
        Assert.True(uninstall.ExitCode == 0, uninstall.Output);
        Assert.Contains($"uninstalled Parkhaul from {prefix}", uninstall.Stdout);
        // Folders are entries in the snapshot too, so an empty folder left behind by uninstall
        // fails this as surely as a changed file.
        Assert.Equal(before, Snapshot(prefix));
    }

    [Theory]
    [InlineData("under a file", "install", "is not a folder")]
    [InlineData("someone else's lib/parkhaul", "install", "was not put there by ./parkhaul install")]
    [InlineData("someone else's bin/parkhaul", "install", "bin/parkhaul exists and is not from an earlier ./parkhaul install")]
    [InlineData("nothing installed", "uninstall", "nothing to uninstall")]
    [InlineData("a manifest that points outside", "uninstall", "has a line that is not a file or folder of the prefix")]
    public void APrefixThatCannotBeUsedIsRefusedAndLeftAlone(string situation, string command, string message)
    {
        using var folder = new TemporaryFolder();
        string prefix = folder.PathIn("prefix");
        Directory.CreateDirectory(prefix);
        // "nothing installed" has no case on purpose of the table: the prefix stays an existing,
        // empty folder.
        switch (situation)
        {
            case "under a file":
                folder.Write("prefix/afile", "");
                // The prefix now runs through a regular file, so no folder can be created there.
                prefix = folder.PathIn("prefix/afile/deeper");
                break;
            case "someone else's lib/parkhaul":
                folder.Write("prefix/lib/parkhaul/theirs.txt", "");
                break;
            case "someone else's bin/parkhaul":
                folder.Write("prefix/bin/parkhaul", "#!/bin/sh\n");
                break;
            case "a manifest that points outside":
                // The first manifest line is a proper entry and the second climbs out of the
                // prefix to the keep.txt written beside it. The command must refuse the manifest
                // as a whole, since even the files of the prefix have to survive.
                folder.Write("prefix/lib/parkhaul/install-manifest", "f lib/parkhaul/install-manifest\nf ../keep.txt\n");
                folder.Write("keep.txt", "not the installer's");
                break;
        }
        // The whole temporary folder is recorded, not just the prefix: keep.txt lies outside the
        // prefix, and a prefix below a file is no folder, so its own snapshot would be empty both
        // times.
        List<string> before = Snapshot(folder.Root);

        CommandLine.Result r = Launcher(command, "--prefix", prefix);
        Assert.True(r.ExitCode != 0, r.Output);
        Assert.Contains(message, r.Stderr);
        Assert.Equal(before, Snapshot(folder.Root));
    }

    /// <summary>
    /// The long timeout leaves room for the publish that an install performs. The script is found
    /// from the repository root, so the working directory of the test run does not matter.
    /// </summary>
    private static CommandLine.Result Launcher(params string[] args) =>
        CommandLine.Run("bash", [Path.Combine(CommandLine.RepositoryRoot(), "parkhaul"), .. args], timeout: TimeSpan.FromMinutes(15));

    // Every folder and file under root, with the files' contents, in a form two snapshots can be compared in.
    private static List<string> Snapshot(string root)
    {
        var entries = new List<string>();
        // A missing root counts as empty, so a prefix that does not exist can still be compared.
        if (!Directory.Exists(root)) return entries;
        foreach (string path in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, path);
            // A folder becomes "d bin" and a file "f bin/other-tool" followed by its SHA-256 in
            // hex, so a file rewritten in place shows up as a difference. Times and permissions
            // are not recorded.
            entries.Add(Directory.Exists(path) ? $"d {rel}" : $"f {rel} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))}");
        }
        // The file system promises no order of enumeration, so two equal trees could otherwise
        // give different lists.
        entries.Sort(StringComparer.Ordinal);
        return entries;
    }

    private sealed class TemporaryFolder : IDisposable
    {
        /// <summary>
        /// The random part of the name keeps tests that run at the same time out of each other's
        /// folders.
        /// </summary>
        public readonly string Root = Path.Combine(Path.GetTempPath(), "parkhaul-install-tests-" + Guid.NewGuid().ToString("N"));

        public TemporaryFolder() => Directory.CreateDirectory(Root);

        public string PathIn(string rel) => Path.Combine(Root, rel);

        public void Write(string rel, string text)
        {
            // Parent folders are created on the way, so a test can write
            // prefix/lib/parkhaul/theirs.txt in one call.
            Directory.CreateDirectory(Path.GetDirectoryName(PathIn(rel))!);
            File.WriteAllText(PathIn(rel), text);
        }

        // The installed game's log, settings and saves stay in here too.
        public Dictionary<string, string?> GameEnvironment() => new()
        {
            ["XDG_STATE_HOME"] = PathIn("state"), ["XDG_CONFIG_HOME"] = PathIn("config"), ["XDG_DATA_HOME"] = PathIn("share"),
            ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null,
        };

        public void Dispose()
        {
            // Clean-up failing with an IOException is swallowed, so it neither fails a passed test
            // nor hides the real failure of another.
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
