using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Objectives;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// The semi-trailer waiting to be coupled ("Trailer" on its pose), the guidance arrow floating over it ("arrow"),
/// and the level's <see cref="euroTruckLevel"/>, which on coupling hides the arrow and reveals the delivery spot (the
/// first spot that starts hidden) and the navigation trail to it. Call after the parking spots exist.
/// </summary>
public static class TrailerFactory
{
    public const string GroupName = "Trailer";
    public const string ArrowName = "arrow";
    private const string ArrowColour = "#30D050";

    public static GameObject Create(LevelBuildContext ctx, TrailerData trailer)
    {
        Transform group = ctx.Group(GroupName);
        GameObject go = LevelShapes.Empty(ctx, group, "Trailer", trailer.Position, trailer.Rotation);
        GameObject body = ctx.Engine.CreateObject("Body", go);
        body.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        body.Transform.LocalScale = new Vector3(2.5f, 2.8f, 12f);
        body.AddComponent(new MeshRenderer(MeshKind.Box) { Material = ctx.Materials.Get(trailer.Color) });

        GameObject arrow = LevelShapes.Empty(ctx, group, ArrowName, trailer.Arrow ?? trailer.Position + new Vector3(0, 6, 0), Vector3.Zero);
        GameObject tip = ctx.Engine.CreateObject("Tip", arrow);
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);   // point down
        tip.Transform.LocalScale = new Vector3(1.2f, 1.6f, 1.2f);
        tip.AddComponent(new MeshRenderer(MeshKind.Cone) { Material = ctx.Materials.Get(ArrowColour) });

        GameObject? delivery = DeliverySpot(ctx);
        if (delivery == null) Log.Warning($"{ctx.Level}: the trailer has no delivery spot to reveal.");
        GameObject? trail = delivery == null ? null
            : NavigationTrail.Create(ctx, "MapNavigation", trailer.Position, delivery.Transform.LocalPosition);
        GameObject level = ctx.Engine.CreateObject("euroTruckLevel", group);
        level.AddComponent(new euroTruckLevel { MapNavigation = trail, nextPark = delivery, arrow = arrow });
        return go;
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
