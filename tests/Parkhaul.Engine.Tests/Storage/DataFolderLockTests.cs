/*
 * Checks the three outcomes of DataFolderLock.TryAcquire: the lock is gained, someone else holds
 * it, or the folder cannot be made.
 */
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.Tests.Support;

namespace Parkhaul.Engine.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void AFolderIsHeldByOneGameAtATimeAndFreedWhenItEnds()
    {
        using var dir = new TempFolder();
        string folder = Path.Combine(dir.Path, "data");

        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(folder, out DataFolderLock? first, out _));
        // Both attempts come from this one process, so the lock also has to refuse a second holder
        // within the same process.
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryAcquire(folder, out DataFolderLock? second, out _));
        Assert.Null(second);

        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(folder, out DataFolderLock? third, out _));
        third!.Dispose();
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsReportedAsUnavailable()
    {
        using var dir = new TempFolder();
        // A plain file stands where the parent folder would be, so creating "data" below it fails
        // whatever rights the user has.
        File.WriteAllText(dir.File("blocker"), "");

        Assert.Equal(DataFolderLock.Outcome.Unavailable,
            DataFolderLock.TryAcquire(Path.Combine(dir.File("blocker"), "data"), out DataFolderLock? held, out string problem));
        Assert.Null(held);
        Assert.NotEmpty(problem);
    }
}
