using System.Text.Json;
using Parkhaul.Engine;
using Parkhaul.Engine.Storage;

namespace Parkhaul.Desktop.Window;

/// <summary>
/// How the window was left: its size and position as a normal window (also while it was full screen or
/// maximised, so that leaving those states gives the old window back), and whether it was full screen or
/// maximised. Kept in <c>window.json</c> in the config folder.
/// </summary>
public sealed record WindowState(int Width, int Height, int? X, int? Y, bool Fullscreen, bool Maximized)
{
    public const string FileName = "window.json";

    // Positions beyond this are not a screen anyone has; sizes are held to what --size accepts.
    private const int MaxCoordinate = 65536;
    private const int MaxSide = 16384;

    /// <summary><c>$XDG_CONFIG_HOME/parkhaul/window.json</c>, else under <c>~/.config</c>.</summary>
    public static string DefaultPath() => Path.Combine(DataLocation.ConfigDirectory(), FileName);

    /// <summary>The state in <paramref name="path"/>; null when there is none, or (with a warning) when it is unreadable.</summary>
    public static WindowState? Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window state '{path}' cannot be read ({e.Message}); the window opens as new.");
            return null;
        }
        if (TryParse(text, out WindowState? state, out string problem)) return state;
        Log.Warning($"The window state '{path}' is ignored: {problem}. The window opens as new.");
        return null;
    }

    public static bool TryParse(string json, out WindowState? state, out string problem)
    {
        state = null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return false;
            }
            if (!TryInt(root, "width", WindowPlacement.MinWidth, MaxSide, required: true, out int? width, out problem)
                || !TryInt(root, "height", WindowPlacement.MinHeight, MaxSide, required: true, out int? height, out problem)
                || !TryInt(root, "x", -MaxCoordinate, MaxCoordinate, required: false, out int? x, out problem)
                || !TryInt(root, "y", -MaxCoordinate, MaxCoordinate, required: false, out int? y, out problem)
                || !TryBool(root, "fullscreen", out bool fullscreen, out problem)
                || !TryBool(root, "maximized", out bool maximized, out problem))
                return false;
            if (x.HasValue != y.HasValue)
            {
                problem = "it has only one of \"x\" and \"y\"";
                return false;
            }
            state = new WindowState(width!.Value, height!.Value, x, y, fullscreen, maximized);
            return true;
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON ({e.Message})";
            return false;
        }
    }

    /// <summary>Writes the state (through a temporary file, so a crash never leaves half a file); false with a warning when it cannot.</summary>
    public bool Save(string path)
    {
        string temporary = path + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("width", Width);
                json.WriteNumber("height", Height);
                if (X.HasValue && Y.HasValue)
                {
                    json.WriteNumber("x", X.Value);
                    json.WriteNumber("y", Y.Value);
                }
                json.WriteBoolean("fullscreen", Fullscreen);
                json.WriteBoolean("maximized", Maximized);
                json.WriteEndObject();
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window state cannot be saved to '{path}' ({e.Message}); the next start opens a new window.");
            try { File.Delete(temporary); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static bool TryInt(JsonElement root, string name, int min, int max, bool required, out int? value, out string problem)
    {
        value = null;
        problem = "";
        if (!root.TryGetProperty(name, out JsonElement e))
        {
            if (required) problem = $"\"{name}\" is missing";
            return !required;
        }
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int n) || n < min || n > max)
        {
            problem = $"\"{name}\" is {e.GetRawText()}, not a whole number from {min} to {max}";
            return false;
        }
        value = n;
        return true;
    }

    private static bool TryBool(JsonElement root, string name, out bool value, out string problem)
    {
        value = false;
        problem = "";
        if (!root.TryGetProperty(name, out JsonElement e)) return true;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            value = e.GetBoolean();
            return true;
        }
        problem = $"\"{name}\" is {e.GetRawText()}, not true or false";
        return false;
    }
}
