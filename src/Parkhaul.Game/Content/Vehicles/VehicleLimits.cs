/*
 * Checks the numbers of one vehicle entry against fixed bounds and returns the first problem as
 * text, or null when none is found. `VehicleCatalog` calls it while turning entries into vehicles,
 * and a returned text makes the entry unavailable. The checks are chained with `??`, so they run
 * in written order and stop at the first text; later problems stay unreported until that one is
 * corrected. Null wheels must be ruled out beforehand, because the loops here read each one
 * directly.
 */
using static Parkhaul.Game.Content.Levels.NumberRange;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>
/// The range of every number of a vehicle entry, named by its path inside the entry. The physics step throws on a
/// mass of 3e38 or an engine force of 1e39; the bounds are far beyond any truck and far inside those.
/// </summary>
public static class VehicleLimits
{
    public const float PartSize = 50f;          // metres, any box or wheel position
    public const float Mass = 100_000f;         // kg
    /// <summary>
    /// Also caps spring stiffness, damping and anti-roll, whose units are not plain newtons.
    /// </summary>
    public const float Force = 10_000_000f;     // newtons, engine, brakes, springs
    public const float SpeedKmh = 500f;
    public const int Price = 100_000_000;

    /// <summary>
    /// The camera mount gets twice the part bound, 2 * 50 = 100 m. A null hitch or trailer is valid
    /// and skips its checks.
    /// </summary>
    public static string? FirstProblem(VehicleDefinition v) =>
        Positive(v.Mass, Mass, "mass") ?? Box(v.Body, "body") ?? Box(v.Cabin, "cabin") ?? Wheels(v.Wheels, "wheels")
        ?? Suspension(v.Suspension, "suspension")
        ?? Positive(v.Engine.Force, Force, "engine.force") ?? Gears(v.Engine.Gears)
        ?? Positive(v.Engine.ReverseSpeedKmh, SpeedKmh, "engine.reverseSpeedKmh")
        ?? Positive(v.BrakeForce, Force, "brakeForce") ?? Positive(v.Grip, 10f, "grip")
        ?? Within(v.MaxSteerDegrees, 0f, 90f, "maxSteerDegrees")
        ?? Within(v.HighSpeedSteerDegrees, 0f, 90f, "highSpeedSteerDegrees")
        ?? Within(v.AntiRoll, 0f, Force, "antiRoll") ?? Positive(v.TopSpeedKmh, SpeedKmh, "topSpeedKmh")
        ?? Within(v.BrakingDistance, 0f, 1000f, "brakingDistance") ?? Within(v.TurningCircle, 0f, 1000f, "turningCircle")
        ?? Within(v.CashPrice, 0, Price, "cashPrice") ?? Within(v.GoldPrice, 0, Price, "goldPrice")
        ?? Within(v.CameraMount, 2 * PartSize, "cameraMount")
        ?? (v.Hitch is { } h ? Within(h, PartSize, "hitch") : null)
        ?? (v.Trailer is { } t ? Trailer(t) : null);

    /// <summary>
    /// Brake force is checked from 0 here, while the towing vehicle's goes through `Positive`.
    /// </summary>
    private static string? Trailer(TrailerDefinition t) =>
        Box(t.Body, "trailer.body") ?? Positive(t.Mass, Mass, "trailer.mass") ?? Wheels(t.Wheels, "trailer.wheels")
        ?? Suspension(t.Suspension, "trailer.suspension") ?? Within(t.BrakeForce, 0f, Force, "trailer.brakeForce")
        ?? Positive(t.Grip, 10f, "trailer.grip") ?? Within(t.Kingpin, PartSize, "trailer.kingpin")
        ?? Box(t.LandingGear, "trailer.landingGear");

    private static string? Box(BoxPart b, string path) =>
        Positive(b.Size, PartSize, path + ".size") ?? Within(b.Center, PartSize, path + ".center");

    /// <summary>
    /// An empty list passes. The index is zero-based, so a bad radius on the trailer's second wheel
    /// is reported as `trailer.wheels[1].radius`.
    /// </summary>
    private static string? Wheels(List<WheelDefinition> wheels, string path)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelDefinition w = wheels[i];
            string at = $"{path}[{i}]";
            string? p = Within(w.Position, PartSize, at + ".position") ?? Positive(w.Radius, 5f, at + ".radius")
                        ?? Positive(w.Width, 5f, at + ".width");
            if (p != null) return p;
        }
        return null;
    }

    private static string? Suspension(SuspensionDefinition s, string path) =>
        Positive(s.Travel, 5f, path + ".travel") ?? Positive(s.Stiffness, Force, path + ".stiffness")
        ?? Within(s.Damping, 0f, Force, path + ".damping");

    /// <summary>
    /// Bounds each ratio by itself; neither the order of the gears nor an empty list is reported
    /// here.
    /// </summary>
    private static string? Gears(List<float> gears)
    {
        for (int i = 0; i < gears.Count; i++)
        {
            string? p = Positive(gears[i], 100f, $"engine.gears[{i}]");
            if (p != null) return p;
        }
        return null;
    }
}
