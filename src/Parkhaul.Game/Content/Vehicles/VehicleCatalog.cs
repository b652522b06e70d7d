using System.Text.Json;
using Parkhaul.Engine;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>
/// The vehicles of the three modes, read from content/vehicles.json. A broken file or entry is logged with the
/// file and the entry and left out; a mode left without vehicles falls back to a built-in one, so the game
/// always has something to drive.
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

    public static VehicleCatalog Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot be read ({e.Message}); using the built-in vehicles.");
            return FromDefinitions([], path);
        }
        return Parse(json, path);
    }

    /// <summary>Parses the file's text; <paramref name="source"/> names it in log lines.</summary>
    public static VehicleCatalog Parse(string json, string source = FileName)
    {
        VehicleFile? file = null;
        try
        {
            file = JsonSerializer.Deserialize(json, VehicleJsonContext.Default.VehicleFile);
        }
        catch (JsonException e)
        {
            string where = e.Path is { Length: > 0 } p ? $" at {p}" : "";
            Log.Error($"{source}: malformed vehicle data{where}: {e.Message}; using the built-in vehicles.");
        }
        return FromDefinitions(file?.Vehicles ?? [], source);
    }

    public static VehicleCatalog FromDefinitions(IEnumerable<VehicleDefinition> definitions, string source = FileName)
    {
        var catalog = new VehicleCatalog();
        int entry = 0;
        foreach (VehicleDefinition v in definitions)
        {
            string? problem = VehicleValidation.FirstProblem(v);
            if (problem != null)
                Log.Error($"{source}: vehicle entry {entry} ('{v.Name}'): {problem}; the vehicle is left out.");
            else
                catalog.byMode[v.Mode - 1].Add(v);
            entry++;
        }
        for (int mode = 1; mode <= 3; mode++)
        {
            List<VehicleDefinition> list = catalog.byMode[mode - 1];
            if (list.Count == 0)
            {
                Log.Warning($"{source}: no usable vehicle for mode {mode}; using the built-in one.");
                list.Add(BuiltInVehicles.For(mode));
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

    internal static void Reset() => shipped = null;
}
