/*
 * Tests a vehicle entry against fixed rules in order and returns the text of the first one broken,
 * so later problems stay hidden until the earlier ones are corrected. Rules common to modes 1 to 3
 * run first; the hitch and trailer are examined for mode 3 alone. It only reads the entry and
 * keeps no state.
 */
namespace Parkhaul.Game.Content.Vehicles;

/// <summary>Checks one vehicle entry; the first problem found, or null.</summary>
public static class VehicleValidation
{
    public static string? FirstProblem(VehicleDefinition v)
    {
        if (string.IsNullOrWhiteSpace(v.Name)) return "it has no name";
        if (v.Mode is < 1 or > 3) return $"mode {v.Mode} is not 1, 2 or 3";
        // Negating "above 0" instead of testing "at or below 0" also rejects a floating-point NaN,
        // for which both comparisons are false.
        if (!(v.Mass > 0)) return "mass must be above 0";
        if (!Positive(v.Body.Size)) return "body size must be positive";
        if (v.Wheels.Count < 3) return "it needs at least three wheels";
        // One wheel may satisfy both this rule and the steering rule below.
        if (!v.Wheels.Exists(w => w.Drive)) return "no wheel is driven";
        if (!v.Wheels.Exists(w => w.Steer)) return "no wheel steers";
        if (v.Wheels.Exists(w => !(w.Radius > 0))) return "every wheel needs a radius above 0";
        if (!(v.Suspension.Travel > 0) || !(v.Suspension.Stiffness > 0) || v.Suspension.Damping < 0)
            return "suspension travel and stiffness must be above 0";
        if (!(v.Engine.Force > 0)) return "engine force must be above 0";
        // Exists is false on an empty list, so the count needs its own test; ratios 3.5 and 0 fail
        // on the second.
        if (v.Engine.Gears.Count == 0 || v.Engine.Gears.Exists(g => !(g > 0))) return "gears must be a list of ratios above 0";
        if (!(v.BrakeForce > 0)) return "brake force must be above 0";
        if (!(v.Grip > 0)) return "grip must be above 0";
        if (!(v.TopSpeedKmh > 0)) return "top speed must be above 0";
        if (v.CashPrice < 0 || v.GoldPrice < 0) return "prices cannot be negative";
        if (!ColorText.TryParse(v.Color, out _)) return $"colour '{v.Color}' is not #rrggbb";
        if (v.Mode == 3)
        {
            if (v.Hitch == null) return "a Euro truck needs a hitch";
            if (v.Trailer == null) return "a Euro truck needs a trailer";
            TrailerDefinition t = v.Trailer;
            if (!(t.Mass > 0)) return "trailer mass must be above 0";
            if (!Positive(t.Body.Size)) return "trailer body size must be positive";
            // Trailer wheels need neither drive nor steering.
            if (t.Wheels.Count < 2) return "the trailer needs at least two wheels";
            if (t.Wheels.Exists(w => !(w.Radius > 0))) return "every trailer wheel needs a radius above 0";
            if (!ColorText.TryParse(t.Color, out _)) return $"trailer colour '{t.Color}' is not #rrggbb";
        }
        return null;
    }

    /// <summary>
    /// A single flat axis fails the whole size: (2, 0, 5) gives false.
    /// </summary>
    private static bool Positive(System.Numerics.Vector3 v) => v.X > 0 && v.Y > 0 && v.Z > 0;
}
