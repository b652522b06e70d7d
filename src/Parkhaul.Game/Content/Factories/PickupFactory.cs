using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Objectives.Pickups;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// A gem or star floating over the track: the object carries the pickup tag its kind is collected by and a trigger
/// sphere; its "Visual" child spins and bobs, so the pickup reads as collectable from afar.
/// </summary>
public static class PickupFactory
{
    public const string GroupName = "Pickups";

    /// <summary>Generous, so a truck bouncing past on its springs still collects what it drives through.</summary>
    public const float TriggerRadius = 1.5f;

    /// <summary>The tag the vehicle's pickup handler reacts to.</summary>
    public static string Tag(string kind) => kind switch
    {
        "gem1" => PickupKind.SmallGemsTag,
        "gem2" => PickupKind.MediumGemsTag,
        "gem3" => PickupKind.LargeGemsTag,
        "gem4" => PickupKind.ExtraLargeTag,
        _ => PickupKind.StarTag,
    };

    public static GameObject Create(LevelBuildContext ctx, PickupData pickup, int index)
    {
        GameObject go = LevelShapes.Empty(ctx, ctx.Group(GroupName), $"pickup{index}", pickup.Position, Vector3.Zero);
        go.Tag = Tag(pickup.Kind);
        TriggerVolumes.Sphere(go, TriggerRadius);

        PickupMaterials materials = PickupMaterials.Of(ctx.Engine);
        GameObject visual = ctx.Engine.CreateObject("Visual", go);
        if (pickup.Kind == "star")
        {
            visual.AddComponent(new PickupSpinner { DegreesPerSecond = 120f });
            // a gold disc standing up, with a lighter boss in its middle
            Part(ctx, visual, "Disc", MeshKind.Cylinder, Vector3.Zero, new Vector3(1.6f, 0.25f, 1.6f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), materials.Get("#FFC81E"));
            Part(ctx, visual, "Boss", MeshKind.Cylinder, Vector3.Zero, new Vector3(0.85f, 0.36f, 0.85f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), materials.Get("#FFF0A0"));
            return go;
        }

        (float size, string colour) = pickup.Kind switch
        {
            "gem1" => (0.75f, "#30E0F0"),
            "gem2" => (0.9f, "#3C8CFF"),
            "gem3" => (1.05f, "#B455FF"),
            _ => (1.2f, "#FF3C8C"),
        };
        visual.AddComponent(new PickupSpinner { DegreesPerSecond = 90f });
        // a cube stood on its corner reads as a cut gem
        Part(ctx, visual, "Gem", MeshKind.Box, Vector3.Zero, new Vector3(size),
            Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 4, MathF.PI / 4), materials.Get(colour));
        return go;
    }

    private static void Part(LevelBuildContext ctx, GameObject parent, string name, MeshKind kind, Vector3 position,
        Vector3 size, Quaternion rotation, Material material)
    {
        GameObject go = ctx.Engine.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer(kind) { Material = material, HiddenOnMinimap = true });
    }
}
