using System.Globalization;
using System.Text;
using Parkhaul.Engine;
using Parkhaul.Engine.Storage;

namespace Parkhaul.Desktop.Window;

/// <summary>
/// How the window was left: its size and position as a normal window (also while it was full screen or
/// maximised, so that leaving those states gives the old window back), and whether it was full screen or
/// maximised. Kept in <c>window.conf</c> in the config folder: NAME=VALUE lines, read before the window opens, where
/// a JSON reader's first use would hold up the first frame by tens of milliseconds.
/// </summary>
public sealed record WindowState(int Width, int Height, int? X, int? Y, bool Fullscreen, bool Maximized)
{
    public const string FileName = "window.conf";

    // Positions beyond this are not a screen anyone has; sizes are held to what --size accepts.
    private const int MaxCoordinate = 65536;
    private const int MaxSide = 16384;

    /// <summary><c>$XDG_CONFIG_HOME/parkhaul/window.conf</c>, else under <c>~/.config</c>.</summary>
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

    public static bool TryParse(string text, out WindowState? state, out string problem)
    {
        state = null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int equals = line.IndexOf('=');
            if (equals <= 0)
            {
                problem = $"line {i + 1} ('{Shorten(line)}') is not NAME=VALUE";
                return false;
            }
            values[line[..equals].Trim()] = line[(equals + 1)..].Trim();
        }
        if (!TryInt(values, "width", WindowPlacement.MinWidth, MaxSide, required: true, out int? width, out problem)
            || !TryInt(values, "height", WindowPlacement.MinHeight, MaxSide, required: true, out int? height, out problem)
            || !TryInt(values, "x", -MaxCoordinate, MaxCoordinate, required: false, out int? x, out problem)
            || !TryInt(values, "y", -MaxCoordinate, MaxCoordinate, required: false, out int? y, out problem)
            || !TryBool(values, "fullscreen", out bool fullscreen, out problem)
            || !TryBool(values, "maximized", out bool maximized, out problem))
            return false;
        if (x.HasValue != y.HasValue)
        {
            problem = "it has only one of x and y";
            return false;
        }
        state = new WindowState(width!.Value, height!.Value, x, y, fullscreen, maximized);
        return true;
    }

    /// <summary>Writes the state (through a temporary file, so a crash never leaves half a file); false with a warning when it cannot.</summary>
    public bool Save(string path)
    {
        string temporary = path + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var text = new StringBuilder();
            text.Append("# Parkhaul's window as the last run left it (--size, --windowed and --fullscreen win over it)\n");
            text.Append(CultureInfo.InvariantCulture, $"width={Width}\nheight={Height}\n");
            if (X.HasValue && Y.HasValue) text.Append(CultureInfo.InvariantCulture, $"x={X.Value}\ny={Y.Value}\n");
            text.Append(CultureInfo.InvariantCulture, $"fullscreen={(Fullscreen ? "true" : "false")}\nmaximized={(Maximized ? "true" : "false")}\n");
            File.WriteAllText(temporary, text.ToString());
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

    private static bool TryInt(Dictionary<string, string> values, string name, int min, int max, bool required, out int? value,
        out string problem)
    {
        value = null;
        problem = "";
        if (!values.TryGetValue(name, out string? text))
        {
            if (required) problem = $"{name} is missing";
            return !required;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            problem = $"{name} is '{Shorten(text)}', not a whole number from {min} to {max}";
            return false;
        }
        value = n;
        return true;
    }

    private static bool TryBool(Dictionary<string, string> values, string name, out bool value, out string problem)
    {
        value = false;
        problem = "";
        if (!values.TryGetValue(name, out string? text)) return true;
        if (text is "true" or "false")
        {
            value = text == "true";
            return true;
        }
        problem = $"{name} is '{Shorten(text)}', not true or false";
        return false;
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
