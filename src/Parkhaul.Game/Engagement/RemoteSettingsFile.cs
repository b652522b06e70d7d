/*
 * Builds the settings of a run in layers: the defaults, then the JSON file, then an address from
 * the environment, then one from the option. Load drives this and hands the file to Read, which
 * parses it and lets FromObject fold one property at a time into an immutable record. The small
 * typed readers return null for a value of the wrong kind, after logging it, and the fold then
 * keeps what it had. Problems with reading or parsing the text end in a log line and
 * RemoteSettings.None. No state is kept between calls.
 */
using System.Text.Json;
using Parkhaul.Engine;
using Parkhaul.Engine.Storage;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// Reads <see cref="RemoteSettings"/> from <c>remote.json</c> in the user's config folder
/// (<c>$XDG_CONFIG_HOME/parkhaul</c>, else <c>~/.config/parkhaul</c>). The web service's address can be given
/// instead by the <c>PARKHAUL_REMOTE_CONFIG</c> environment variable and, over both, by <c>--remote-config</c>.
/// A file with mistakes is used as far as it is right, each mistake named in the log.
/// </summary>
public static class RemoteSettingsFile
{
    public const string FileName = "remote.json";
    public const string AddressVariable = "PARKHAUL_REMOTE_CONFIG";
    public const string AddressOption = "--remote-config";

    public static string DefaultPath(Func<string, string?>? environment = null) =>
        Path.Combine(DataLocation.ConfigDirectory(environment), FileName);

    /// <summary>The settings of this run; <paramref name="addressOption"/> is the value of --remote-config, if given.</summary>
    public static RemoteSettings Load(string? addressOption = null, Func<string, string?>? environment = null,
        string? path = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        path ??= DefaultPath(environment);
        // A missing file is normal and gives the defaults without a log line.
        RemoteSettings settings = File.Exists(path) ? Read(path) : RemoteSettings.None;

        // The later layer wins, so the option must stay after the variable. Each replaces only the
        // address and its source; sheet, password and the rest still come from the file. A blank
        // value counts as not given and cannot clear the file's address.
        string? fromEnvironment = environment(AddressVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            settings = settings with { WebServiceUrl = fromEnvironment.Trim(), Source = AddressVariable };
        if (!string.IsNullOrWhiteSpace(addressOption))
            settings = settings with { WebServiceUrl = addressOption.Trim(), Source = AddressOption };
        return settings;
    }

    /// <summary>The settings in one file; a file that cannot be read gives none.</summary>
    public static RemoteSettings Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Remote settings {path} cannot be read: {e.Message}");
            return RemoteSettings.None;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            // EnumerateObject throws InvalidOperationException on any other kind, which the catch
            // below does not take.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Remote settings {path}: the file must hold one JSON object; it is not used.");
                return RemoteSettings.None;
            }
            // The values are copied out as strings, numbers and flags here, because the document
            // is disposed on return.
            RemoteSettings settings = FromObject(doc.RootElement, path);
            if (settings.Password.Length > 0) WarnIfOthersCanRead(path);
            return settings;
        }
        catch (JsonException e)
        {
            Log.Error($"Remote settings {path} is not valid JSON ({e.Message}); it is not used.");
            return RemoteSettings.None;
        }
    }

    /// <summary>
    /// Key names match by exact case. A repeated key is applied in file order and the last valid
    /// value stays: maxWaitSeconds 5 followed by "x" logs an error and keeps 5.
    /// </summary>
    private static RemoteSettings FromObject(JsonElement root, string path)
    {
        var s = new RemoteSettings { Source = path };
        foreach (JsonProperty p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "webServiceUrl": s = s with { WebServiceUrl = Text(p, path) ?? s.WebServiceUrl }; break;
                case "spreadsheetId": s = s with { SpreadsheetId = Text(p, path) ?? s.SpreadsheetId }; break;
                case "worksheetName": s = s with { WorksheetName = Text(p, path) ?? s.WorksheetName }; break;
                case "password": s = s with { Password = Text(p, path) ?? s.Password }; break;
                case "storeUrl": s = s with { StoreUrl = Text(p, path) ?? s.StoreUrl }; break;
                case "maxWaitSeconds": s = s with { MaxWaitSeconds = Seconds(p, path) ?? s.MaxWaitSeconds }; break;
                case "debug": s = s with { Debug = Flag(p, path) ?? s.Debug }; break;
                case "restrictUpdate": s = s with { RestrictUpdate = Flag(p, path) ?? s.RestrictUpdate }; break;
                default:
                    Log.Warning($"Remote settings {path}: unknown key '{LogText.Printable(p.Name, 80)}' is ignored.");
                    break;
            }
        }
        return s;
    }

    /// <summary>
    /// The message names the key but not the value, so a mistyped password stays out of the log.
    /// JSON null is refused too.
    /// </summary>
    private static string? Text(JsonProperty p, string path)
    {
        if (p.Value.ValueKind == JsonValueKind.String) return p.Value.GetString()!.Trim();
        Log.Error($"Remote settings {path}: '{p.Name}' must be a text; it is ignored.");
        return null;
    }

    private static float? Seconds(JsonProperty p, string path)
    {
        // The kind is tested first because TryGetSingle throws on a non-number. A number too large
        // for a float, such as 1e39, can come back as infinity, which IsFinite refuses.
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float v) && float.IsFinite(v) && v > 0)
            return v;
        Log.Error($"Remote settings {path}: '{p.Name}' must be a number of seconds above 0; it is ignored.");
        return null;
    }

    private static bool? Flag(JsonProperty p, string path)
    {
        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return p.Value.GetBoolean();
        Log.Error($"Remote settings {path}: '{p.Name}' must be true or false; it is ignored.");
        return null;
    }

    // A password in a file that others can read is no secret: say so, as ssh does.
    private static void WarnIfOthersCanRead(string path)
    {
        // GetUnixFileMode is not supported on Windows and would throw there.
        if (OperatingSystem.IsWindows()) return;
        UnixFileMode mode = File.GetUnixFileMode(path);
        // Either read bit is enough: mode 640 leaves the group bit and warns, 600 leaves nothing.
        if ((mode & (UnixFileMode.GroupRead | UnixFileMode.OtherRead)) != 0)
            Log.Warning($"Remote settings {path} holds a password and can be read by other users; chmod 600 it.");
    }
}
