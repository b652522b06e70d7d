using Parkhaul.Game.Content.Vehicles;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>The garage's vehicles of each mode, from the vehicles data: their models, stat bars and prices.</summary>
public static class ShowroomVehicles
{
    // Full bars: a top speed of 140 km/h, braking at 14 m/s², the data's own power rating.
    private const float FullBrakeDeceleration = 14f;

    public static IReadOnlyList<GarageVehicle> ForMode(int mode) => FromDefinitions(VehicleCatalog.Shipped.ForMode(mode));

    public static IReadOnlyList<GarageVehicle> FromDefinitions(IReadOnlyList<VehicleDefinition> definitions)
    {
        var list = new List<GarageVehicle>(definitions.Count);
        foreach (VehicleDefinition d in definitions)
        {
            if (!d.IsAvailable)
            {
                // No model: the stand-in drives like the built-in vehicle, which is not the one the entry described.
                list.Add(new GarageVehicle(d.Name, 0, 0, 0, 0, 0, (engine, parent) => engine.CreateObject("unavailable", parent),
                    Available: false));
                continue;
            }
            list.Add(new GarageVehicle(
                d.Name,
                Percent(d.SpeedRating),
                Percent(d.BrakeForce / Math.Max(1f, d.Mass) / FullBrakeDeceleration),
                Percent(d.PowerRating),
                d.CashPrice,
                d.GoldPrice,
                (engine, parent) => VehicleModelBuilder.Build(engine, d, parent),
                VehicleModelBuilder.Length(d),
                Middle: VehicleModelBuilder.Middle(d)));
        }
        return list;
    }

    private static int Percent(float rating) => (int)MathF.Round(Math.Clamp(rating, 0f, 1f) * 100f);
}
