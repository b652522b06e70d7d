using Microsoft.Data.Sqlite;

namespace Parkhaul.Engine.Storage;

/// <summary>One key of the store: an integer or a text.</summary>
internal readonly record struct StoredRow(string Key, long? Int, string? Text);

/// <summary>
/// Reads the rows of a store's prefs table. <see cref="ReadStrict"/> is the clean start: a row that is not exactly
/// what the store writes (a NULL or non-text key, a value of the wrong type) makes the whole file count as damaged.
/// <see cref="Salvage"/> is the rescue of a damaged file: it keeps every row it can make sense of and stops at the
/// first page it cannot read.
/// </summary>
internal static class StoredRows
{
    private const string Select =
        "SELECT key, int_value, text_value, typeof(key), typeof(int_value), typeof(text_value) FROM prefs";

    public static List<StoredRow> ReadStrict(SqliteConnection connection)
    {
        var rows = new List<StoredRow>();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = Select;
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            string keyType = reader.GetString(3), intType = reader.GetString(4), textType = reader.GetString(5);
            if (keyType != "text")
                throw new StoreDamagedException($"row {rows.Count + 1} has a key of type {keyType}");
            string key = reader.GetString(0);
            if (intType == "integer" && textType == "null") rows.Add(new StoredRow(key, reader.GetInt64(1), null));
            else if (intType == "null" && textType == "text") rows.Add(new StoredRow(key, null, reader.GetString(2)));
            else throw new StoreDamagedException($"the value of '{key}' is unreadable ({intType}, {textType})");
        }
        return rows;
    }

    /// <summary>What can still be read from a damaged file (opened read-only, never changed); empty if nothing.</summary>
    public static List<StoredRow> Salvage(string path, out string note)
    {
        var rows = new List<StoredRow>();
        int unreadable = 0;
        note = "";
        try
        {
            using SqliteConnection connection = OpenReadOnly(path);
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = Select;
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                StoredRow? row = Lenient(reader);
                if (row.HasValue) rows.Add(row.Value);
                else unreadable++;
            }
        }
        catch (SqliteException e)
        {
            note = $"reading stopped at: {e.Message}";
        }
        if (unreadable > 0) note = (note.Length > 0 ? note + "; " : "") + $"{unreadable} unreadable rows left out";
        return rows;
    }

    /// <summary>
    /// Opens a store file for reading only. In a folder that cannot be written, a store left in WAL mode cannot
    /// make its shared-memory file; then it is read as an immutable file.
    /// </summary>
    public static SqliteConnection OpenReadOnly(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            using SqliteCommand probe = connection.CreateCommand();
            probe.CommandText = "SELECT count(*) FROM sqlite_master";
            probe.ExecuteScalar();
            return connection;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCantOpen or SqliteReadOnly)
        {
            connection.Dispose();
        }
        var immutable = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        immutable.Open();
        return immutable;
    }

    private const int SqliteReadOnly = 8, SqliteCantOpen = 14;

    // A text key, and an integer (or a number stored as text or real) or a text value.
    private static StoredRow? Lenient(SqliteDataReader reader)
    {
        if (reader.GetString(3) != "text") return null;
        string key = reader.GetString(0);
        string intType = reader.GetString(4), textType = reader.GetString(5);
        if (intType == "integer") return new StoredRow(key, reader.GetInt64(1), null);
        if (intType is "real" or "text" && long.TryParse(reader.GetValue(1).ToString(),
                System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long v))
            return new StoredRow(key, v, null);
        if (textType == "text") return new StoredRow(key, null, reader.GetString(2));
        return null;
    }
}

/// <summary>A store file that opens but is not healthy: a failed integrity check, another table shape, a bad row.</summary>
internal sealed class StoreDamagedException(string report) : Exception(report);
