using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// A finish line, a failure zone or water, as a box volume at its pose tagged "finish", "failed" or "water", with a
/// flat coloured patch so the player sees it coming.
/// </summary>
public static class ZoneFactory
{
    public const string GroupName = "Zones";

    public static string Tag(string kind) => kind switch
    {
        "finish" => "finish",
        "failure" => "failed",
        _ => "water",
    };

    public static GameObject Create(LevelBuildContext ctx, ZoneData zone, int index)
    {
        GameObject go = LevelShapes.Empty(ctx, ctx.Group(GroupName), zone.Name ?? $"{zone.Kind}{index}", zone.Position, zone.Rotation);
        go.Tag = Tag(zone.Kind);
        string colour = zone.Kind switch
        {
            "finish" => "#F2F2F2",
            "failure" => "#5A1A12",
            _ => "#2F6F9F",
        };
        // the patch lies on the ground under the volume
        GameObject patch = ctx.Engine.CreateObject("Patch", go);
        patch.Transform.LocalPosition = new System.Numerics.Vector3(0, -zone.Size.Y / 2 + 0.03f, 0);
        patch.Transform.LocalScale = new System.Numerics.Vector3(zone.Size.X, 0.02f, zone.Size.Z);
        patch.AddComponent(new MeshRenderer(MeshKind.Box) { Material = ctx.Materials.Get(colour) });
        return go;
    }
}
