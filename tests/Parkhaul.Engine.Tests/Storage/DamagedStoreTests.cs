/*
 * Builds stores in a temporary folder, harms them with raw SQL, file writes or permissions, and
 * opens them again through SqliteKeyValueStore.Open. Each test then checks what the store answers,
 * which files lie beside it (a corrupt copy, a backup) and, where it matters, what was logged or
 * reported in SaveProblem. The order of opening, harming and reopening is the substance of these
 * tests, because recovery and backup happen while a store is opened. Stores are disposed before
 * the file is opened afresh, so the next open has to read from disk.
 */
using Microsoft.Data.Sqlite;
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.Tests.Support;

namespace Parkhaul.Engine.Tests.Storage;

/// <summary>
/// Saves as a crash, another tool or a full disk may leave them: what can be read is kept, the damaged file goes
/// aside, the last good store comes back from its backup, and a read-only folder still shows the progress.
/// </summary>
public class DamagedStoreTests
{
    /// <summary>
    /// Runs each statement over a connection of its own, past the store's code. Opening creates the
    /// file if it is missing. Pooling is off because a pooled connection would keep the file open
    /// after Dispose, while the tests go on to move or reopen it.
    /// </summary>
    private static void Sql(string path, params string[] statements)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        foreach (string sql in statements)
        {
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// One integer row and one text row, in the column order key, int_value, text_value. It fits
    /// only tables with these three columns and a text key, so the cases with another layout insert
    /// their own row.
    /// </summary>
    private const string GoodRows =
        "INSERT INTO prefs VALUES ('cash', 500, NULL), ('UnlockChestTime', NULL, '2025-01-01 12:00:00')";

    /// <summary>
    /// The flag is true when the table still has a text key and both value columns, so the good
    /// rows can be picked out around the bad one. SQLite lets these cases exist: a TEXT PRIMARY KEY
    /// without NOT NULL accepts NULL, and an INTEGER column keeps 'lots' as text. In the last case
    /// cash is 500 in the file, but under other column names, so it counts as unreadable.
    /// </summary>
    public static TheoryData<string, string[], bool> DamagedStores() => new()
    {
        // what went wrong, how the file is made, whether the good rows can still be read from it
        { "a row with a NULL key",
            ["CREATE TABLE prefs (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT)", GoodRows,
             "INSERT INTO prefs VALUES (NULL, 3, NULL)"], true },
        { "a value of the wrong type",
            ["CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)", GoodRows,
             "INSERT INTO prefs VALUES ('gold', 'lots', NULL)"], true },
        { "a row with both values",
            ["CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)", GoodRows,
             "INSERT INTO prefs VALUES ('mode', 2, 'two')"], true },
        { "a key column of another type",
            ["CREATE TABLE prefs (key INTEGER PRIMARY KEY, int_value INTEGER, text_value TEXT)",
             "INSERT INTO prefs VALUES (7, 500, NULL)"], false },
        { "a key column without a unique constraint",
            ["CREATE TABLE prefs (key TEXT, int_value INTEGER, text_value TEXT)", GoodRows], true },
        { "other columns",
            ["CREATE TABLE prefs (name TEXT PRIMARY KEY, value INTEGER)", "INSERT INTO prefs VALUES ('cash', 500)"], false },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void ADamagedStoreIsSalvagedIntoAFreshOneAndMovedAside(string damage, string[] make, bool goodRowsReadable)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        string path = dir.File("prefs.db");
        Sql(path, make);

        IKeyValueStore opened = SqliteKeyValueStore.Open(path);

        var store = Assert.IsType<SqliteKeyValueStore>(opened);
        using (store)
        {
            // Unreadable rows give the plain defaults, 0 and the empty text, just like keys that
            // were never set.
            Assert.Equal(goodRowsReadable ? 500 : 0, store.GetInt("cash"));
            Assert.Equal(goodRowsReadable ? "2025-01-01 12:00:00" : "", store.GetString("UnlockChestTime"));
            store.SetInt("gold", 40);   // writes work again
            Assert.Null(store.SaveProblem);
        }
        // A second open proves that the salvaged rows and the new write reached the fresh file and
        // were not only held in memory.
        using (var again = Assert.IsType<SqliteKeyValueStore>(SqliteKeyValueStore.Open(path)))
        {
            Assert.Equal(40, again.GetInt("gold"));
            Assert.Equal(goodRowsReadable ? 500 : 0, again.GetInt("cash"));
        }
        // The write-ahead log and shared-memory files may have been moved along, so they are not
        // counted. Exactly one corrupt copy after two opens also shows that the second open found
        // a sound store.
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal)
                                                                               && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.True(log.Has(LogLevel.Error, path), $"an error line names the file with {damage}");
        if (goodRowsReadable) Assert.True(log.Has(LogLevel.Error, "keys that could still be read"));
    }

    [Fact]
    public void AStoreThatCannotBeReadAtAllComesBackFromItsBackup()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        string path = dir.File("prefs.db");
        using (var first = (SqliteKeyValueStore)SqliteKeyValueStore.Open(path))
        {
            first.SetInt("cash", 700);
            first.SetString("UnlockChestTime", "2025-02-02 10:00:00");
        }
        // The first open found no progress to keep; this one finds the two keys written above and
        // copies them.
        using (SqliteKeyValueStore.Open(path) as IDisposable) { }   // a clean start with progress: the backup
        Assert.True(File.Exists(path + ".backup"));
        File.WriteAllText(path, "overwritten by something else");
        // File.Delete is silent when the file is missing, so this works whether or not the last
        // close removed the log. Without a log, the backup is the only place left that holds the
        // two values.
        File.Delete(path + "-wal");

        using var restored = Assert.IsType<SqliteKeyValueStore>(SqliteKeyValueStore.Open(path));

        Assert.Equal(700, restored.GetInt("cash"));
        Assert.Equal("2025-02-02 10:00:00", restored.GetString("UnlockChestTime"));
        Assert.True(log.Has(LogLevel.Error, "backup"));
        Assert.True(log.Has(LogLevel.Error, "(2 keys)"));
    }

    [Fact]
    public void TheBackupIsTakenAtACleanStartAtMostOnceADay()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.db");
        string backup = path + ".backup";
        // Opens first and writes afterwards, so a backup taken by this start holds the cash of the
        // start before it, not the value passed in.
        void StartWith(int cash)
        {
            using var s = (SqliteKeyValueStore)SqliteKeyValueStore.Open(path);
            s.SetInt("cash", cash);
        }

        StartWith(1);
        Assert.False(File.Exists(backup));   // nothing to keep yet at that start
        StartWith(2);
        Assert.Equal(1, CashIn(backup));
        StartWith(3);
        Assert.Equal(1, CashIn(backup));   // the same day: the one backup stays
        // The age of a backup is read from its last write time, so setting that back two days
        // stands for waiting.
        File.SetLastWriteTimeUtc(backup, DateTime.UtcNow.AddDays(-2));
        StartWith(4);
        // Start 4 replaces the old backup before it writes, so the copy holds the 3 left by the
        // previous start.
        Assert.Equal(3, CashIn(backup));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    private static long CashIn(string file)
    {
        // Read-only mode keeps this look from creating a missing file, which would hide that no
        // backup was taken.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM prefs WHERE key = 'cash'";
        // SQLite integers arrive as long, hence the cast and the return type. If the row is
        // missing, the cast fails and the test with it.
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Skippable because ReadOnlyPaths skips the test where it cannot make a path read-only.
    /// </summary>
    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("file")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ReadOnlySavesShowTheProgressAndKeepNewProgressInMemory(string what)
    {
        using var dir = new TempFolder();
        string folder = Path.Combine(dir.Path, "data");
        string path = Path.Combine(folder, "prefs.db");
        // Nothing made the data folder before this line, so opening the store has to create it.
        using (var s = (SqliteKeyValueStore)SqliteKeyValueStore.Open(path)) s.SetInt("cash", 900);
        using var log = new LogCapture();

        IKeyValueStore store;
        // "folder" locks the folder and the file, while "file" leaves the folder open to new
        // files. The store is opened, used and disposed inside this block, so its closing also
        // runs against read-only paths.
        using (new ReadOnlyPaths(what == "folder" ? [folder, path] : [path]))
        {
            store = SqliteKeyValueStore.Open(path);
            Assert.Equal(900, store.GetInt("cash"));
            store.SetInt("cash", 1900);
            Assert.Equal(1900, store.GetInt("cash"));
            // Only the ISaveStatus interface is required here, not a certain store class, so the
            // store may be of another type than the usual one.
            string? problem = Assert.IsAssignableFrom<ISaveStatus>(store).SaveProblem;
            Assert.NotNull(problem);
            Assert.Contains("read-only", problem);
            Assert.True(log.Has(LogLevel.Error, "read-only"));
            (store as IDisposable)?.Dispose();
        }

        using var after = Assert.IsType<SqliteKeyValueStore>(SqliteKeyValueStore.Open(path));
        Assert.Equal(900, after.GetInt("cash"));   // nothing was written, nothing was moved aside
        Assert.Empty(Directory.GetFiles(folder, "prefs.db.corrupt-*"));
    }

    [Fact]
    public void AWriteThatFailsDuringPlayIsReportedAsASaveProblem()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.db");
        using var store = (SqliteKeyValueStore)SqliteKeyValueStore.Open(path);
        store.SetInt("cash", 10);
        Assert.Null(store.SaveProblem);
        // The store is still open and its earlier write succeeded, so the next SetInt is the first
        // to meet the missing table.
        Sql(path, "DROP TABLE prefs");   // another program changes the file behind the game's back

        store.SetInt("cash", 20);

        Assert.Equal(20, store.GetInt("cash"));   // kept for this run
        Assert.NotNull(store.SaveProblem);
        Assert.Contains(path, store.SaveProblem);
    }

    [Fact]
    public void AStoredIntegerBeyondTheIntegerRangeReadsAsTheNearestOne()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.db");
        // Opened and closed only to create the prefs table that the raw INSERT needs.
        using (SqliteKeyValueStore.Open(path) as IDisposable) { }
        Sql(path, "INSERT INTO prefs VALUES ('cash', 5000000000, NULL), ('gold', -5000000000, NULL)");

        using var store = Assert.IsType<SqliteKeyValueStore>(SqliteKeyValueStore.Open(path));
        // The value is clamped, not wrapped: cutting 5000000000 down to 32 bits would give
        // 705032704 instead of 2147483647.
        Assert.Equal(int.MaxValue, store.GetInt("cash"));
        Assert.Equal(int.MinValue, store.GetInt("gold"));
    }
}
