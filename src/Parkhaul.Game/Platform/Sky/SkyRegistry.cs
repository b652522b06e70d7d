using Parkhaul.Engine;

namespace Parkhaul.Game.Platform.Sky;

/// <summary>
/// Per engine: the scene's one sky system, which the level's weather settings and the host find here, and the
/// vehicles' rain effects that are switched on.
/// </summary>
public sealed class SkyRegistry
{
    private readonly List<VehicleRainEffect> vehicleRain = new();

    /// <summary>The active sky system, if the scene has one.</summary>
    public SkySystem? Current { get; internal set; }

    /// <summary>Rain effects of vehicles whose effect is on.</summary>
    public IReadOnlyList<VehicleRainEffect> VehicleRain => vehicleRain;

    public static SkyRegistry Of(GameEngine engine) => engine.GetOrAddService<SkyRegistry>();

    internal void Add(VehicleRainEffect effect)
    {
        if (!vehicleRain.Contains(effect)) vehicleRain.Add(effect);
    }

    internal void Remove(VehicleRainEffect effect) => vehicleRain.Remove(effect);
}
