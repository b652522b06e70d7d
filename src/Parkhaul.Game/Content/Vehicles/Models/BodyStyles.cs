using Parkhaul.Engine;

namespace Parkhaul.Game.Content.Vehicles.Models;

/// <summary>
/// The body styles of each mode, by the name the vehicle data gives in "bodyStyle". A missing or unknown name
/// falls back to the mode's first style, with a log line.
/// </summary>
public static class BodyStyles
{
    private static readonly (string Name, Action<VehicleShape> Build)[] Monster =
    [
        ("classic", MonsterBodies.Classic), ("pickup", MonsterBodies.Pickup), ("stadium", MonsterBodies.Stadium),
        ("buggy", MonsterBodies.Buggy), ("beast", MonsterBodies.Beast),
    ];

    private static readonly (string Name, Action<VehicleShape> Build)[] Mini =
    [
        ("pickup", MiniBodies.Pickup), ("van", MiniBodies.Van), ("flatbed", MiniBodies.Flatbed),
        ("tipper", MiniBodies.Tipper), ("boxVan", MiniBodies.BoxVan),
    ];

    private static readonly (string Name, Action<VehicleShape> Build)[] Euro =
    [
        ("cabover", EuroCabs.Cabover), ("cabover2", EuroCabs.Cabover2), ("classicNose", EuroCabs.ClassicNose),
        ("highRoof", EuroCabs.HighRoof), ("longNose", EuroCabs.LongNose),
    ];

    /// <summary>The style names of a mode (1 monster, 2 mini, 3 Euro), its default first.</summary>
    public static IReadOnlyList<string> Names(int mode)
    {
        var names = new List<string>();
        foreach ((string name, _) in ForMode(mode)) names.Add(name);
        return names;
    }

    /// <summary>The style a vehicle is drawn in, and its builder.</summary>
    public static (string Name, Action<VehicleShape> Build) Resolve(VehicleDefinition def)
    {
        (string Name, Action<VehicleShape> Build)[] styles = ForMode(def.Mode);
        foreach ((string name, Action<VehicleShape> build) in styles)
            if (string.Equals(name, def.BodyStyle, StringComparison.Ordinal)) return (name, build);
        string said = string.IsNullOrEmpty(def.BodyStyle) ? "no body style" : $"the unknown body style '{def.BodyStyle}'";
        Log.Info($"Vehicle '{def.Name}' has {said}; it is drawn as '{styles[0].Name}'.");
        return styles[0];
    }

    private static (string Name, Action<VehicleShape> Build)[] ForMode(int mode) => mode switch
    {
        1 => Monster,
        3 => Euro,
        _ => Mini,
    };
}
