using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Content.Factories;

/// <summary>A gem or star floating over the track, tagged with the pickup tag its kind is collected by.</summary>
public static class PickupFactory
{
    public const string GroupName = "Pickups";

    /// <summary>The tag the vehicle's pickup handler reacts to.</summary>
    public static string Tag(string kind) => kind switch
    {
        "gem1" => "smallGems",
        "gem2" => "mediumGems",
        "gem3" => "largeGems",
        "gem4" => "extraLarge",
        _ => "star",
    };

    public static GameObject Create(LevelBuildContext ctx, PickupData pickup, int index)
    {
        GameObject go = LevelShapes.Empty(ctx, ctx.Group(GroupName), $"pickup{index}", pickup.Position, Vector3.Zero);
        go.Tag = Tag(pickup.Kind);
        (float size, string colour) = pickup.Kind switch
        {
            "gem1" => (0.5f, "#3FD0E0"),
            "gem2" => (0.65f, "#3F8CF0"),
            "gem3" => (0.8f, "#B050F0"),
            "gem4" => (0.95f, "#F04080"),
            _ => (1.0f, "#FFD030"),
        };
        GameObject visual = ctx.Engine.CreateObject("Visual", go);
        visual.Transform.LocalScale = new Vector3(size);
        // a cube stood on its corner reads as a gem; the star is a squat disc facing the driver
        if (pickup.Kind == "star")
        {
            visual.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            visual.Transform.LocalScale = new Vector3(size, 0.25f, size);
            visual.AddComponent(new MeshRenderer(MeshKind.Cylinder) { Material = ctx.Materials.Get(colour) });
        }
        else
        {
            visual.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 4, MathF.PI / 4);
            visual.AddComponent(new MeshRenderer(MeshKind.Box) { Material = ctx.Materials.Get(colour) });
        }
        return go;
    }
}
