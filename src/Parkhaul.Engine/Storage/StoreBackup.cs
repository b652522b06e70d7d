using Microsoft.Data.Sqlite;

namespace Parkhaul.Engine.Storage;

/// <summary>
/// One backup of the last good store, <c>prefs.db.backup</c> beside it: taken with SQLite's online backup at a clean
/// start, at most once a day, and restored when a damaged store has nothing left that can be read.
/// </summary>
internal static class StoreBackup
{
    public const string Suffix = ".backup";

    public static readonly TimeSpan Interval = TimeSpan.FromDays(1);

    public static string PathOf(string storePath) => storePath + Suffix;

    /// <summary>Copies the open store when the backup is missing or a day old; a failure costs only the backup.</summary>
    public static void TakeIfDue(SqliteConnection store, string storePath)
    {
        string backup = PathOf(storePath);
        if (File.Exists(backup) && DateTime.UtcNow - File.GetLastWriteTimeUtc(backup) < Interval) return;
        // Written beside it and then moved over it, so that a crash halfway never leaves a broken backup.
        string temp = backup + ".tmp";
        try
        {
            File.Delete(temp);
            using (SqliteConnection copy = Connect(temp, SqliteOpenMode.ReadWriteCreate))
            {
                copy.Open();
                store.BackupDatabase(copy);
            }
            File.Move(temp, backup, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No backup of the saves was taken ('{backup}': {e.Message}).");
            TryDelete(temp);
        }
    }

    /// <summary>
    /// Copies a healthy backup into <paramref name="storePath"/> (which must not exist) and returns its number of
    /// keys; -1 when there is no backup or it is damaged too.
    /// </summary>
    public static int TryRestore(string storePath, out DateTime takenUtc)
    {
        string backup = PathOf(storePath);
        takenUtc = default;
        if (!File.Exists(backup)) return -1;
        takenUtc = File.GetLastWriteTimeUtc(backup);
        try
        {
            using SqliteConnection source = StoredRows.OpenReadOnly(backup);
            using (SqliteCommand check = source.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                if (check.ExecuteScalar() as string != "ok") throw new StoreDamagedException("its integrity check failed");
            }
            int keys = StoredRows.ReadStrict(source).Count;
            using SqliteConnection target = Connect(storePath, SqliteOpenMode.ReadWriteCreate);
            target.Open();
            source.BackupDatabase(target);
            return keys;
        }
        catch (Exception e) when (e is SqliteException or StoreDamagedException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The backup '{backup}' cannot be used either: {e.Message}");
            TryDelete(storePath);
            return -1;
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
