/*
 * Tests the SQLite-backed key-value store against real files: values kept across reopening, writes
 * that outlive a killed process, unreadable files replaced by a fresh store, and the fallback to
 * memory. Most tests write through one store, dispose it and open the same path again, so the
 * answers come from the file. The kill test runs the writer as a child process and takes each line
 * it prints as a promise that the write is on disk. Raw connections are used where a test must
 * look at or change the file without the store.
 */
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.Tests.Support;

namespace Parkhaul.Engine.Tests.Storage;

public class SqliteKeyValueStoreTests
{
    /// <summary>
    /// Open can also answer with a memory store when the file cannot be used. The type check makes
    /// such a fallback fail here, instead of letting a test pass without touching the disk.
    /// </summary>
    private static SqliteKeyValueStore OpenSqlite(string path)
    {
        IKeyValueStore store = SqliteKeyValueStore.Open(path);
        return Assert.IsType<SqliteKeyValueStore>(store);
    }

    [Fact]
    public void ValuesSurviveReopeningAndKeepTheirKind()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.db");
        using (SqliteKeyValueStore store = OpenSqlite(path))
        {
            store.SetInt("Stars121", 3);
            store.SetInt("cash", -5);
            store.SetString("UnlockChestTime", "2025-01-01 12:00:00");
            store.SetString("quote", "it's; DROP TABLE prefs; --");
            store.SetInt("changesKind", 7);
            // A key holds one value, so the text replaces the 7 and reading the key as an integer
            // later gives the default.
            store.SetString("changesKind", "now text");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.SetInt("overwritten", 1);
            store.SetInt("overwritten", 2);
            // A null text is stored as an empty one: after reopening the key exists and the
            // default is not used.
            store.SetString("fromOutside", null!);
        }

        using SqliteKeyValueStore reopened = OpenSqlite(path);
        Assert.Equal(3, reopened.GetInt("Stars121"));
        Assert.Equal(-5, reopened.GetInt("cash"));
        Assert.Equal("2025-01-01 12:00:00", reopened.GetString("UnlockChestTime"));
        Assert.Equal("it's; DROP TABLE prefs; --", reopened.GetString("quote"));
        Assert.Equal("now text", reopened.GetString("changesKind"));
        Assert.Equal(-1, reopened.GetInt("changesKind", -1));   // a text read as an integer gives the default
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(2, reopened.GetInt("overwritten"));
        Assert.True(reopened.HasKey("fromOutside"));
        Assert.Equal("", reopened.GetString("fromOutside", "dflt"));
        Assert.Equal(9, reopened.GetInt("missing", 9));
        Assert.Equal("dflt", reopened.GetString("missing", "dflt"));
        // WAL mode is recorded in the database file, so a separate connection can see what the
        // store chose.
        Assert.Equal("wal", ReadJournalMode(path));
    }

    [Fact]
    public void AcknowledgedWritesSurviveTheWriterBeingKilled()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.db");
        // Run the writer's dll with the same dotnet that runs the tests, wherever the SDK is installed.
        string writer = System.IO.Path.Combine(AppContext.BaseDirectory, "Parkhaul.StoreWriter.dll");
        var info = new System.Diagnostics.ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(path);
        using var child = System.Diagnostics.Process.Start(info)!;
        // The error output is read and dropped. If nobody read it, a full pipe could block the
        // child and the test would wait forever.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();

        var acknowledged = new List<int>();
        Assert.Equal("ready", child.StandardOutput.ReadLine());
        while (acknowledged.Count < 300)
        {
            string? line = child.StandardOutput.ReadLine();
            Assert.NotNull(line);   // the writer must still be running here
            // A line is "ok " and a number, so "ok 17" gives 17: the keys k17 and t17 are then
            // promised to be stored.
            acknowledged.Add(int.Parse(line!["ok ".Length..]));
        }
        child.Kill();   // SIGKILL on Linux: no clean-up, no final checkpoint
        child.WaitForExit();
        // Lines already in the pipe were acknowledged before the kill; a torn last line was not.
        string rest = child.StandardOutput.ReadToEnd();
        // The text after the last line break may be empty or cut short; the prefix check and
        // TryParse pass over pieces without a number.
        foreach (string line in rest.Split('\n'))
            if (line.StartsWith("ok ", StringComparison.Ordinal) && int.TryParse(line[3..], out int i)) acknowledged.Add(i);

        // SQLite removes the log when the last connection closes cleanly, so its presence shows
        // that the writer really had no chance to tidy up.
        Assert.True(File.Exists(path + "-wal"), "the kill should leave the write-ahead log behind");
        using SqliteKeyValueStore store = OpenSqlite(path);
        foreach (int i in acknowledged)
        {
            Assert.Equal(i, store.GetInt("k" + i, -1));
            Assert.Equal("v" + i, store.GetString("t" + i));
        }
        // At least, not equal: the writer may have stored a later number whose line was never
        // printed before the kill.
        Assert.True(store.GetInt("n") >= acknowledged[^1]);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // Three ways to fail: no SQLite header at all, noise over several pages, and a correct
        // signature with only zeros behind it.
        var data = new TheoryData<string, byte[]>
        {
            { "text", "this is not a database\n"u8.ToArray() },
            { "random bytes", RandomBytes(8192) },
            { "header only", "SQLite format 3\0"u8.ToArray().Concat(new byte[100]).ToArray() },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AFileThatIsNotAStoreIsMovedAsideAndAFreshStoreStarts(string kind, byte[] content)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        string path = dir.File("prefs.db");
        File.WriteAllBytes(path, content);
        // A log left beside the damaged file must not be applied to the fresh store that takes
        // over the same path.
        File.WriteAllText(path + "-wal", "stale");

        using (SqliteKeyValueStore store = OpenSqlite(path))
        {
            Assert.False(store.HasKey("anything"));
            store.SetInt("fresh", 1);
        }
        using (SqliteKeyValueStore again = OpenSqlite(path)) Assert.Equal(1, again.GetInt("fresh"));

        string[] aside = Directory.GetFiles(dir.Path, "prefs.db.corrupt-*");
        string moved = Assert.Single(aside, f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(moved));   // kept as it was, for a bug report
        // SQLite may discard the unreadable log itself; if it is still there it went aside with the file.
        Assert.False(File.Exists(path + "-wal") && File.ReadAllText(path + "-wal") == "stale");
        Assert.True(log.Has(LogLevel.Error, path), $"an error line names the {kind} file");
    }

    [Fact]
    public void AStoreDamagedInsideIsMovedAside()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.db");
        using (SqliteKeyValueStore store = OpenSqlite(path))
        {
            // About 200,000 characters of values, enough to spread the table over many pages.
            for (int i = 0; i < 2000; i++) store.SetString("key" + i, new string('x', 100));
        }
        // Scribble over the middle of the file, past the header, where the table's pages are.
        byte[] bytes = File.ReadAllBytes(path);
        // Makes sure that more than 4096 bytes lie between the two ends that the loop leaves
        // alone; in a smaller file it might damage little or nothing.
        Assert.True(bytes.Length > 3 * 4096);
        // XOR with a value other than zero changes each byte it touches. The first 4096 bytes stay
        // whole, so the file still starts like a valid database and the damage has to be found
        // further in.
        for (int i = 4096; i < bytes.Length - 4096; i += 7) bytes[i] ^= 0x5A;
        File.WriteAllBytes(path, bytes);

        using SqliteKeyValueStore fresh = OpenSqlite(path);
        Assert.False(fresh.HasKey("key1"));
        Assert.NotEmpty(Directory.GetFiles(dir.Path, "prefs.db.corrupt-*"));
    }

    [Fact]
    public void AnUnwritableFolderFallsBackToMemory()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // A regular file where a folder should be: no user, root included, can create the store below it.
        File.WriteAllText(dir.File("blocker"), "");
        string path = System.IO.Path.Combine(dir.File("blocker"), "parkhaul", "prefs.db");

        IKeyValueStore store = SqliteKeyValueStore.Open(path);

        // The caller gets a working store instead of an exception; its values last only as long as
        // the object.
        Assert.IsType<MemoryKeyValueStore>(store);
        store.SetInt("cash", 10);
        Assert.Equal(10, store.GetInt("cash"));
        Assert.True(log.Has(LogLevel.Error, path));
    }

    [Fact]
    public void ReadsComeFromMemory()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.db");
        using SqliteKeyValueStore store = OpenSqlite(path);
        store.SetInt("cash", 5);
        // Another writer changes the file behind the store's back; the store keeps answering from its cache.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var cmd = other.CreateCommand();
            cmd.CommandText = "UPDATE prefs SET int_value = 99 WHERE key = 'cash'";
            // One changed row proves that the outside write took effect, so the 5 read below can
            // only come from the cache.
            Assert.Equal(1, cmd.ExecuteNonQuery());
        }
        Assert.Equal(5, store.GetInt("cash"));
    }

    /// <summary>
    /// Tries the host named by the SDK, then the running process if it is dotnet itself, and
    /// finally the plain name, which leaves the search to PATH. The middle step checks the name
    /// because a test runner may be an executable of its own, which could not run the writer's dll.
    /// </summary>
    private static string DotnetHost()
    {
        string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        string? self = Environment.ProcessPath;
        if (self != null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    private static string ReadJournalMode(string path)
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        return (string)cmd.ExecuteScalar()!;
    }

    private static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        // The fixed seed gives the same bytes in each run, so a failure can be repeated.
        new Random(42).NextBytes(bytes);
        return bytes;
    }
}
