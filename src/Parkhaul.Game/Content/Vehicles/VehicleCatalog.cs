using System.Text.Json;
using Parkhaul.Engine;
using Parkhaul.Engine.Storage;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>
/// The vehicles of the three modes, read from content/vehicles.json. A broken file is logged and replaced by the
/// built-in vehicles; a broken entry is logged with the file and the entry and keeps its place as an unavailable
/// stand-in. A mode left without a first vehicle falls back to a built-in one, so the game always has something
/// to drive.
/// </summary>
public sealed class VehicleCatalog
{
    public const string FileName = "vehicles.json";

    private readonly List<VehicleDefinition>[] byMode = [new(), new(), new()];
    private static VehicleCatalog? shipped;

    /// <summary>The catalog of the shipped content folder, loaded once.</summary>
    public static VehicleCatalog Shipped => shipped ??= Load(Path.Combine(ContentPaths.Root, FileName));

    /// <summary>The vehicles of a mode (1..3), in file order; empty for an unknown mode.</summary>
    public IReadOnlyList<VehicleDefinition> ForMode(int mode) =>
        mode is >= 1 and <= 3 ? byMode[mode - 1] : Array.Empty<VehicleDefinition>();

    /// <summary>Vehicle <paramref name="index"/> of a mode, or the mode's first when the index is out of range.</summary>
    public VehicleDefinition? Get(int mode, int index)
    {
        IReadOnlyList<VehicleDefinition> list = ForMode(mode);
        if (list.Count == 0) return null;
        if (index < 0 || index >= list.Count)
        {
            Log.Warning($"Vehicle {index} of mode {mode} does not exist; using vehicle 0.");
            index = 0;
        }
        return list[index];
    }

    /// <summary>The largest vehicles file read; the shipped one is a few kilobytes.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static VehicleCatalog Load(string path)
    {
        if (!RegularFile.TryReadText(path, MaxFileBytes, out string json, out string problem))
        {
            Log.Error($"{path} {problem}; using the built-in vehicles.");
            return FromEntries([], path);
        }
        return Parse(json, path);
    }

    /// <summary>
    /// Parses the file's text entry by entry: a broken entry costs only itself, and keeps its place among its mode's
    /// vehicles when its mode can be read. <paramref name="source"/> names the file in log lines.
    /// </summary>
    public static VehicleCatalog Parse(string json, string source = FileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"{source}: malformed vehicle data: {e.Message}; using the built-in vehicles.");
            return FromEntries([], source);
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("vehicles", out JsonElement list)
                || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{source}: the file holds no \"vehicles\" list; using the built-in vehicles.");
                return FromEntries([], source);
            }
            foreach (JsonProperty p in root.EnumerateObject())
                if (p.Name != "vehicles") Log.Error($"{source}: unknown key '{p.Name}' at the top is ignored.");

            var entries = new List<Entry>();
            int index = 0;
            foreach (JsonElement element in list.EnumerateArray())
            {
                entries.Add(ReadEntry(element, index));
                index++;
            }
            return FromEntries(entries, source);
        }
    }

    public static VehicleCatalog FromDefinitions(IEnumerable<VehicleDefinition> definitions, string source = FileName)
    {
        var entries = new List<Entry>();
        foreach (VehicleDefinition v in definitions) entries.Add(Checked(v));
        return FromEntries(entries, source);
    }

    // One entry of the file: a usable vehicle, or what is known of a broken one (its mode is 0 when unreadable).
    private readonly record struct Entry(VehicleDefinition? Vehicle, int Mode, string Name, string? Problem);

    private static Entry Checked(VehicleDefinition v)
    {
        string? problem = Levels.LevelEntries.FirstNull(v.Wheels, "wheels")
                          ?? (v.Trailer == null ? null : Levels.LevelEntries.FirstNull(v.Trailer.Wheels, "trailer.wheels"))
                          ?? VehicleLimits.FirstProblem(v) ?? VehicleValidation.FirstProblem(v);
        return problem == null ? new Entry(v, v.Mode, v.Name, null) : new Entry(null, v.Mode, v.Name, problem);
    }

    private static Entry ReadEntry(JsonElement element, int index)
    {
        try
        {
            VehicleDefinition? v = element.Deserialize(VehicleJsonContext.Default.VehicleDefinition);
            if (v != null) return Checked(v);
        }
        catch (JsonException e)
        {
            string at = e.Path is { Length: > 1 } p ? $" at $.vehicles[{index}]{p[1..]}" : "";
            return new Entry(null, ModeOf(element), NameOf(element), $"malformed{at}: {e.Message}");
        }
        return new Entry(null, 0, "", "the entry is null");
    }

    private static int ModeOf(JsonElement element) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty("mode", out JsonElement m)
        && m.ValueKind == JsonValueKind.Number && m.TryGetInt32(out int mode) && mode is >= 1 and <= 3
            ? mode
            : 0;

    private static string NameOf(JsonElement element) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty("name", out JsonElement n)
        && n.ValueKind == JsonValueKind.String
            ? n.GetString() ?? ""
            : "";

    private static VehicleCatalog FromEntries(List<Entry> entries, string source)
    {
        var catalog = new VehicleCatalog();
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (e.Vehicle != null)
            {
                catalog.byMode[e.Mode - 1].Add(e.Vehicle);
                continue;
            }
            string what = $"{source}: vehicle entry {i} ('{e.Name}'): {e.Problem}";
            if (e.Mode is < 1 or > 3)
            {
                Log.Error($"{what}; its mode cannot be read, so it is left out.");
                continue;
            }
            List<VehicleDefinition> list = catalog.byMode[e.Mode - 1];
            Log.Error($"{what}; vehicle {list.Count} of mode {e.Mode} shows as unavailable.");
            list.Add(StandIn(e.Mode, e.Name, e.Problem!));
        }
        for (int mode = 1; mode <= 3; mode++)
        {
            List<VehicleDefinition> list = catalog.byMode[mode - 1];
            if (list.Count == 0)
            {
                Log.Warning($"{source}: no usable vehicle for mode {mode}; using the built-in one.");
                list.Add(BuiltInVehicles.For(mode));
            }
            else if (!list[0].IsAvailable)
            {
                // Vehicle 0 is every player's from the start: the mode stays playable with the built-in one.
                Log.Warning($"{source}: the first vehicle of mode {mode} is unavailable; the built-in one takes its place.");
                list[0] = BuiltInVehicles.For(mode);
            }
            if (list[0].CashPrice != 0 || list[0].GoldPrice != 0)
            {
                Log.Warning($"{source}: the first vehicle of mode {mode} ('{list[0].Name}') must be free; its price is set to 0.");
                list[0].CashPrice = 0;
                list[0].GoldPrice = 0;
            }
        }
        return catalog;
    }

    // Drives like the mode's built-in vehicle, so that every index still builds in the play scene.
    private static VehicleDefinition StandIn(int mode, string name, string problem)
    {
        VehicleDefinition v = BuiltInVehicles.For(mode);
        if (name.Length > 0) v.Name = name;
        v.UnavailableReason = problem;
        return v;
    }

    internal static void Reset() => shipped = null;
}
