/*
 * Attaches a LogFile to a path in a temporary folder, writes through the static Log and reads the
 * file back. The log is shared with tests running at the same time, so lines are recognised by a
 * random marker. Disposing the LogFile ends the writing.
 */
using Parkhaul.Engine.Tests.Support;

namespace Parkhaul.Engine.Tests.Core;

public class LogFileTests
{
    [Fact]
    public void LinesOfEveryLevelAreAppendedToTheFile()
    {
        using var dir = new TempFolder();
        // The two folders in between do not exist yet, so attaching has to create them.
        string path = Path.Combine(dir.Path, "state", "parkhaul", "parkhaul.log");
        string marker = Guid.NewGuid().ToString("N");
        using (LogFile? file = LogFile.Attach(path))
        {
            Assert.NotNull(file);
            Log.Info("info " + marker);
            Log.Warning("warning " + marker);
            Log.Error("error " + marker);
        }
        // Logged after the file was disposed, so it must not add to the three lines below.
        Log.Info("after detach " + marker);

        string[] mine = File.ReadAllLines(path).Where(l => l.Contains(marker)).ToArray();
        Assert.Equal(3, mine.Length);
        Assert.Contains(" info info ", mine[0]);
        Assert.Contains(" warning warning ", mine[1]);
        Assert.Contains(" error error ", mine[2]);

        // Attaching to an existing file appends: 3 lines and 1 more make 4.
        using (LogFile.Attach(path)) Log.Info("second run " + marker);
        Assert.Equal(4, File.ReadAllLines(path).Count(l => l.Contains(marker)));
    }

    [Fact]
    public void TheFileIsRotatedWhileTheGameRunsNotOnlyAtStart()
    {
        using var dir = new TempFolder();
        string path = dir.File("parkhaul.log");
        string marker = Guid.NewGuid().ToString("N");
        using (LogFile.Attach(path, rotateBytes: 4096))
        {
            // Each line is at least 39 characters with its 32-character marker, so 200 of them go
            // well past 4096 bytes.
            for (int i = 0; i < 200; i++) Log.Info($"line {i} {marker}");
        }

        // Other tests log at the same time, so only this test's own lines are looked at.
        Assert.True(File.Exists(path + ".1"));
        Assert.True(new FileInfo(path + ".1").Length > 4096);
        Assert.DoesNotContain($"line 0 {marker}", File.ReadAllText(path));
        Assert.Contains($"line 199 {marker}", File.ReadAllText(path));
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedIsNotFatal()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("blocker"), "");
        // The parent of this path is a file and not a folder, so opening must fail; Attach answers
        // with null instead of throwing.
        Assert.Null(LogFile.Attach(Path.Combine(dir.File("blocker"), "parkhaul.log")));
        Log.Info("the log still works");
    }
}
