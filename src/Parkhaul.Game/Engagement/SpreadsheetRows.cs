using System.Text.Json;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// The web service's reply: a JSON array of objects, one per spreadsheet row, keyed by column name. Every value
/// is taken as text (a number keeps its JSON spelling, null is empty); a column a row lacks reads as empty.
/// </summary>
public static class SpreadsheetRows
{
    /// <summary>False for anything but an array of objects.</summary>
    public static bool TryParse(string json, out List<Dictionary<string, string>> rows)
    {
        rows = new List<Dictionary<string, string>>();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return false;
            foreach (JsonElement item in doc.RootElement.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                {
                    rows.Clear();
                    return false;
                }
                var row = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (JsonProperty cell in item.EnumerateObject()) row.TryAdd(cell.Name, AsText(cell.Value));
                rows.Add(row);
            }
            return true;
        }
        catch (JsonException)
        {
            rows.Clear();
            return false;
        }
    }

    /// <summary>The row's value in <paramref name="column"/>, empty when it has none.</summary>
    public static string Cell(IReadOnlyDictionary<string, string> row, string column) =>
        row.TryGetValue(column, out string? value) ? value : "";

    private static string AsText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? "",
        JsonValueKind.Null => "",
        _ => value.GetRawText(),
    };
}
