using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Objectives;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// The semi-trailer waiting to be coupled ("Trailer" on its pose, standing on its landing gear), the guidance arrow floating over it ("arrow"),
/// and the level's <see cref="EuroTruckLevel"/>, which on coupling hides the arrow and reveals the delivery spot (the
/// first spot that starts hidden) and the navigation trail to it. Call after the parking spots exist.
/// </summary>
public static class TrailerFactory
{
    public const string GroupName = "Trailer";
    public const string ArrowName = "arrow";
    public const string BodyTag = Tags.Body;
    private const string ArrowColour = "#30D050";

    public static GameObject Create(LevelBuildContext ctx, TrailerData trailer)
    {
        Transform group = ctx.Group(GroupName);
        TrailerDefinition def = Definition(trailer.Color);
        // on its landing gear, just clear of the ground; it wakes with the level
        float gearHeight = -(def.LandingGear.Center.Y - def.LandingGear.Size.Y / 2f);
        GameObject go = VehicleFactory.BuildTrailer(ctx.Engine, def, group, "Trailer", active: false);
        go.Transform.LocalPosition = trailer.Position + new Vector3(0, gearHeight + 0.02f, 0);
        go.Transform.LocalRotation = Orientation.FromEulerDegrees(trailer.Rotation);
        // The trailer's floor counts as vehicle body for the parking spots, so a rig is parked only with its trailer in
        // the bay; it sits inside the trailer's own box and never touches anything first.
        Vector3 size = def.Body.Size, centre = def.Body.Center;
        GameObject floor = ctx.Engine.CreateObject("trailerFloor", go);
        floor.Tag = BodyTag;
        floor.AddComponent(new BoxCollider
        {
            Size = new Vector3(size.X - 0.2f, 0.3f, size.Z - 0.4f),
            Center = new Vector3(centre.X, centre.Y - size.Y / 2 + 0.2f, centre.Z),
        });
        go.SetActive(true);

        GameObject arrow = LevelShapes.Empty(ctx, group, ArrowName, trailer.Arrow ?? trailer.Position + new Vector3(0, 6, 0), Vector3.Zero);
        GameObject tip = ctx.Engine.CreateObject("Tip", arrow);
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);   // point down
        tip.Transform.LocalScale = new Vector3(1.2f, 1.6f, 1.2f);
        tip.AddComponent(new MeshRenderer(MeshKind.Cone) { Material = ctx.Materials.Glowing(ArrowColour) });

        GameObject? delivery = DeliverySpot(ctx);
        if (delivery == null) Log.Warning($"{ctx.Level}: the trailer has no delivery spot to reveal.");
        GameObject? trail = delivery == null ? null
            : NavigationTrail.Create(ctx, "MapNavigation", trailer.Position, delivery.Transform.LocalPosition);
        GameObject level = ctx.Engine.CreateObject("euroTruckLevel", group);
        level.AddComponent(new EuroTruckLevel { MapNavigation = trail, NextPark = delivery, Arrow = arrow });
        level.AddComponent(new CouplingPrompt { Trailer = go.GetComponent<Platform.Vehicles.Trailer>(), Arrow = arrow, DeliverySpot = delivery });
        return go;
    }

    /// <summary>The trailer of the first Euro truck in the vehicle data, painted as the level asks.</summary>
    private static TrailerDefinition Definition(string colour)
    {
        TrailerDefinition shipped = VehicleCatalog.Shipped.Get(LevelModes.EuroTruck, 0)?.Trailer
                                    ?? BuiltInVehicles.EuroTruck().Trailer!;
        return new TrailerDefinition
        {
            Color = colour,
            Body = shipped.Body,
            Mass = shipped.Mass,
            Wheels = shipped.Wheels,
            Suspension = shipped.Suspension,
            BrakeForce = shipped.BrakeForce,
            Grip = shipped.Grip,
            Kingpin = shipped.Kingpin,
            LandingGear = shipped.LandingGear,
        };
    }

    /// <summary>The spot coupling reveals: the first that starts hidden, else the first one.</summary>
    private static GameObject? DeliverySpot(LevelBuildContext ctx)
    {
        List<ParkingSpotData> spots = ctx.Level.ParkingSpots;
        if (spots.Count == 0) return null;
        Transform group = ctx.Group(ParkingSpotFactory.GroupName);
        int pick = spots.FindIndex(static s => !s.Active);
        if (pick < 0) pick = 0;
        return group.Find(spots[pick].Name ?? $"ParkingSpot{pick}")?.GameObject;
    }
}
