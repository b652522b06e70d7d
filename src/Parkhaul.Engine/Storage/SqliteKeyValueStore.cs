using Microsoft.Data.Sqlite;

namespace Parkhaul.Engine.Storage;

/// <summary>
/// The player's key-value store in one SQLite file. Every value is also held in memory: reads never touch the
/// disk, writes go to the database first and return once SQLite has committed them. Only this process writes
/// the file, so the cache and the database never disagree.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private readonly object gate = new();
    private readonly MemoryKeyValueStore cache = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand setInt;
    private readonly SqliteCommand setText;
    private readonly SqliteCommand delete;
    private bool writeErrorLogged;
    private bool disposed;

    private SqliteKeyValueStore(string path, SqliteConnection connection)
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
        LoadAll();
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens the store at <paramref name="path"/> and never throws. A file that is not a store, or a damaged one,
    /// is moved aside (with its -wal and -shm files) and a fresh store starts; when the folder cannot be written at
    /// all, the game runs on an in-memory store. Both cases are logged as errors.
    /// </summary>
    public static IKeyValueStore Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemoryBecause($"cannot create the folder of '{path}': {e.Message}");
        }

        try
        {
            return OpenOrThrow(path);
        }
        catch (Exception e) when (IsDamagedStore(e))
        {
            string? aside = MoveAside(path);
            if (aside == null) return InMemoryBecause($"'{path}' is damaged and could not be moved aside");
            Log.Error($"The saved settings in '{path}' could not be read ({e.Message}); moved them to '{aside}' " +
                      "and started a fresh store.");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return InMemoryBecause($"cannot open '{path}': {e.Message}");
        }

        try
        {
            return OpenOrThrow(path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return InMemoryBecause($"cannot start a fresh store at '{path}': {e.Message}");
        }
    }

    /// <summary>Opens the default store: the data folder that <see cref="DataLocation"/> resolves.</summary>
    public static IKeyValueStore OpenDefault(string? dataDirOption = null) =>
        Open(DataLocation.PrefsPath(dataDirOption));

    private static SqliteKeyValueStore OpenOrThrow(string path)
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
            string integrity = Scalar(connection, "PRAGMA quick_check") as string ?? "";
            if (integrity != "ok") throw new StoreDamagedException(integrity);
            string mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string ?? "";
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"The store '{path}' runs in journal mode '{mode}' instead of WAL.");
            // In WAL mode a committed write is in the log file when the call returns, which survives a crash of
            // the game; NORMAL leaves out the fsync that only a power cut would need, so no write stalls a frame.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection,
                "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)");
            return new SqliteKeyValueStore(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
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
        if (writeErrorLogged) return;
        writeErrorLogged = true;
        Log.Error($"Could not save '{key}' to '{Path}' ({reason}); the value is kept for this run only. " +
                  "Further save errors are not logged.");
    }

    private void LoadAll()
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, int_value, text_value FROM prefs";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            if (!reader.IsDBNull(1))
            {
                long v = reader.GetInt64(1);
                cache.SetInt(key, (int)Math.Clamp(v, int.MinValue, int.MaxValue));
            }
            else if (!reader.IsDBNull(2)) cache.SetString(key, reader.GetString(2));
        }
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

    private static IKeyValueStore InMemoryBecause(string reason)
    {
        Log.Error($"Saved settings are unavailable ({reason}); this run keeps them in memory only.");
        return new MemoryKeyValueStore();
    }

    private sealed class StoreDamagedException(string report) : Exception($"integrity check failed: {report}");
}
