using Microsoft.Data.Sqlite;

namespace Parkhaul.Engine.Storage;

/// <summary>
/// The player's key-value store in one SQLite file. Every value is also held in memory: reads never touch the
/// disk, writes go to the database first and return once SQLite has committed them. Only this process writes
/// the file (the desktop host holds the data folder's lock), so the cache and the database never disagree.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, ISaveStatus, IDisposable
{
    private readonly object gate = new();
    private readonly MemoryKeyValueStore cache = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand setInt;
    private readonly SqliteCommand setText;
    private readonly SqliteCommand delete;
    private bool disposed;

    private SqliteKeyValueStore(string path, SqliteConnection connection, List<StoredRow> rows)
    {
        Path = path;
        this.connection = connection;
        setInt = Prepare(
            "INSERT INTO prefs (key, int_value, text_value) VALUES ($key, $value, NULL) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = NULL",
            SqliteType.Integer);
        setText = Prepare(
            "INSERT INTO prefs (key, int_value, text_value) VALUES ($key, NULL, $value) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = NULL, text_value = excluded.text_value",
            SqliteType.Text);
        delete = Prepare("DELETE FROM prefs WHERE key = $key", null);
        foreach (StoredRow row in rows) Cache(row);
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>Set by the first write that failed: from then on the run's changes live in memory only.</summary>
    public string? SaveProblem { get; private set; }

    internal int KeyCount
    {
        get
        {
            lock (gate) return cache.Count;
        }
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/> and never throws.
    /// <list type="bullet">
    /// <item>A damaged store (not a store at all, a failed integrity check, another table shape, an unreadable
    /// row) is salvaged: every row that can still be read goes into a fresh store, and the damaged file is moved
    /// aside. When nothing can be read, the backup of the last good store is restored.</item>
    /// <item>A store that cannot be written (a read-only data folder or file) is read: the progress shows, and the
    /// run keeps its changes in memory, which <see cref="ISaveStatus"/> tells.</item>
    /// <item>A clean start takes the daily backup.</item>
    /// </list>
    /// Each case is logged.
    /// </summary>
    public static IKeyValueStore Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        string folder = System.IO.Path.GetDirectoryName(path) ?? ".";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemoryBecause($"cannot create the folder of '{path}': {e.Message}",
                $"the data folder {folder} cannot be created");
        }
        if (!CanWriteIn(folder)) return ReadOnly(path, $"the data folder {folder} is read-only");

        try
        {
            SqliteKeyValueStore store = OpenOrThrow(path);
            if (store.KeyCount > 0) StoreBackup.TakeIfDue(store.connection, path);
            return store;
        }
        catch (Exception e) when (IsDamagedStore(e))
        {
            return Recover(path, e.Message);
        }
        catch (StoreReadOnlyException)
        {
            return ReadOnly(path, $"the saves file {path} is read-only");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return ReadOnly(path, $"the saves file {path} cannot be opened for writing: {e.Message}");
        }
    }

    /// <summary>Opens the default store: the data folder that <see cref="DataLocation"/> resolves.</summary>
    public static IKeyValueStore OpenDefault(string? dataDirOption = null) =>
        Open(DataLocation.PrefsPath(dataDirOption));

    private static SqliteKeyValueStore OpenOrThrow(string path, List<StoredRow>? fill = null)
    {
        string connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,   // closing must really close the file, so that a damaged one can be moved
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // SQLite opens a file it may not write read-only without a word; every write would fail later.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1) throw new StoreReadOnlyException();
            string integrity = Scalar(connection, "PRAGMA quick_check") as string ?? "";
            if (integrity != "ok") throw new StoreDamagedException($"integrity check failed: {integrity}");
            string mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string ?? "";
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"The store '{path}' runs in journal mode '{mode}' instead of WAL.");
            // In WAL mode a committed write is in the log file when the call returns, which survives a crash of
            // the game; NORMAL leaves out the fsync that only a power cut would need, so no write stalls a frame.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection,
                "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)");
            CheckShape(connection);
            if (fill != null) Fill(connection, fill);
            return new SqliteKeyValueStore(path, connection, StoredRows.ReadStrict(connection));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // The table as this store creates it; any other shape (a key column of another type, missing columns) would
    // make every write fail while the game plays on.
    private static void CheckShape(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info('prefs') ORDER BY cid";
        using SqliteDataReader reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read()) columns.Add($"{reader.GetString(0)} {reader.GetString(1).ToUpperInvariant()} {reader.GetInt64(2)}");
        string shape = string.Join(", ", columns);
        if (shape != "key TEXT 1, int_value INTEGER 0, text_value TEXT 0")
            throw new StoreDamagedException($"the prefs table has another shape ({shape})");
    }

    private static void Fill(SqliteConnection connection, List<StoredRow> rows)
    {
        using SqliteTransaction transaction = connection.BeginTransaction();
        using SqliteCommand insert = connection.CreateCommand();
        insert.CommandText = "INSERT OR REPLACE INTO prefs (key, int_value, text_value) VALUES ($key, $int, $text)";
        SqliteParameter key = insert.Parameters.Add("$key", SqliteType.Text);
        SqliteParameter number = insert.Parameters.Add("$int", SqliteType.Integer);
        SqliteParameter text = insert.Parameters.Add("$text", SqliteType.Text);
        foreach (StoredRow row in rows)
        {
            key.Value = row.Key;
            number.Value = row.Int.HasValue ? row.Int.Value : DBNull.Value;
            text.Value = row.Int.HasValue ? DBNull.Value : row.Text ?? "";
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    // The damaged file goes aside; what could be read of it, or else the backup, starts the fresh store.
    private static IKeyValueStore Recover(string path, string damage)
    {
        List<StoredRow> rows = StoredRows.Salvage(path, out string note);
        string? aside = MoveAside(path);
        if (aside == null)
        {
            var memory = new MemoryKeyValueStore($"the saves file {path} is damaged and cannot be replaced");
            foreach (StoredRow row in rows) Cache(memory, row);
            Log.Error($"The saves in '{path}' are damaged ({damage}) and could not be moved aside; this run keeps " +
                      $"the {rows.Count} keys that could be read in memory only.");
            return memory;
        }

        string recovered;
        if (rows.Count == 0 && StoreBackup.TryRestore(path, out DateTime taken) is int restored and >= 0)
            recovered = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"nothing could be read from it, so the backup of {taken:yyyy-MM-dd HH:mm} UTC was restored ({restored} keys)");
        else
            recovered = rows.Count == 0
                ? "nothing could be read from it and there is no usable backup: a fresh store starts"
                : $"a fresh store starts with the {rows.Count} keys that could still be read" + (note.Length > 0 ? $" ({note})" : "");
        Log.Error($"The saves in '{path}' were damaged ({damage}); moved them to '{aside}'; {recovered}.");

        try
        {
            return OpenOrThrow(path, rows);
        }
        catch (Exception e) when (e is SqliteException or StoreDamagedException or StoreReadOnlyException or IOException
                                      or UnauthorizedAccessException)
        {
            var memory = new MemoryKeyValueStore($"the saves file {path} cannot be written");
            foreach (StoredRow row in rows) Cache(memory, row);
            Log.Error($"Cannot start a fresh store at '{path}' ({e.Message}); this run keeps its keys in memory only.");
            return memory;
        }
    }

    // Progress shows; what the run changes stays in memory, and the store says why.
    private static IKeyValueStore ReadOnly(string path, string problem)
    {
        var memory = new MemoryKeyValueStore(problem);
        if (!File.Exists(path))
        {
            Log.Error($"Saved progress cannot be kept: {problem}. This run keeps it in memory only.");
            return memory;
        }
        List<StoredRow> rows = StoredRows.Salvage(path, out string note);
        foreach (StoredRow row in rows) Cache(memory, row);
        Log.Error($"Saved progress cannot be kept: {problem}. The saved keys were read ({rows.Count})" +
                  (note.Length > 0 ? $" ({note})" : "") + "; what this run changes is kept in memory only.");
        return memory;
    }

    private static bool CanWriteIn(string folder)
    {
        string probe = System.IO.Path.Combine(folder, $".parkhaul-write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // ---- reads: the cache only ------------------------------------------------------------------------------

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return cache.GetInt(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return cache.GetString(key, defaultValue);
    }

    public bool HasKey(string key)
    {
        lock (gate) return cache.HasKey(key);
    }

    // ---- writes: database first, then the cache -------------------------------------------------------------

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            // The same value again (menus rewrite their targets whenever they are shown) is already stored.
            if (cache.HasKey(key) && cache.GetInt(key, ~value) == value) return;
            Run(setInt, key, value);
            cache.SetInt(key, value);
        }
    }

    public void SetString(string key, string value)
    {
        value ??= "";   // a missing text from outside data (a remote reply) is stored as empty, not a crash
        lock (gate)
        {
            if (cache.HasKey(key) && cache.GetString(key, null!) == value) return;
            Run(setText, key, value);
            cache.SetString(key, value);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (!cache.HasKey(key)) return;
            Run(delete, key, null);
            cache.DeleteKey(key);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            setInt.Dispose();
            setText.Dispose();
            delete.Dispose();
            connection.Dispose();
        }
    }

    // ---- internals ------------------------------------------------------------------------------------------

    private SqliteCommand Prepare(string sql, SqliteType? valueType)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.Add("$key", SqliteType.Text);
        if (valueType.HasValue) command.Parameters.Add("$value", valueType.Value);
        command.Prepare();
        return command;
    }

    private void Run(SqliteCommand command, string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (disposed)
        {
            LogWriteError(key, "the store is closed");
            return;
        }
        try
        {
            command.Parameters[0].Value = key;
            if (command.Parameters.Count > 1) command.Parameters[1].Value = value;
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The value stays in memory for this run; the game goes on.
            LogWriteError(key, e.Message);
        }
    }

    private void LogWriteError(string key, string reason)
    {
        if (SaveProblem != null) return;
        SaveProblem = $"saving to {Path} failed: {reason}";
        Log.Error($"Could not save '{key}' to '{Path}' ({reason}); the value is kept for this run only. " +
                  "Further save errors are not logged.");
    }

    private void Cache(StoredRow row) => Cache(cache, row);

    // A stored integer beyond the 32-bit range (another tool wrote it) reads as the nearest one.
    private static void Cache(MemoryKeyValueStore into, StoredRow row)
    {
        if (row.Int.HasValue) into.SetInt(row.Key, (int)Math.Clamp(row.Int.Value, int.MinValue, int.MaxValue));
        else into.SetString(row.Key, row.Text ?? "");
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // SQLite's primary result codes that mean "this file is not a healthy store" rather than "cannot write here".
    private const int SqliteError = 1, SqliteCorrupt = 11, SqliteFormat = 24, SqliteNotADatabase = 26;

    private static bool IsDamagedStore(Exception e)
    {
        if (e is StoreDamagedException) return true;
        if (e is not SqliteException se) return false;
        int primary = se.SqliteErrorCode & 0xFF;
        // SQLITE_ERROR here comes from a file whose prefs table has another shape.
        return primary is SqliteCorrupt or SqliteNotADatabase or SqliteFormat or SqliteError;
    }

    /// <summary>Renames the file and its companions to <c>prefs.db.corrupt-&lt;UTC time&gt;</c>; null if that failed.</summary>
    private static string? MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (File.Exists(path)) File.Move(path, aside);
            foreach (string suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move '{path}' aside: {e.Message}");
            return null;
        }
    }

    private static IKeyValueStore InMemoryBecause(string reason, string problem)
    {
        Log.Error($"Saved settings are unavailable ({reason}); this run keeps them in memory only.");
        return new MemoryKeyValueStore(problem);
    }

    private sealed class StoreReadOnlyException() : Exception("the file can only be read");
}
