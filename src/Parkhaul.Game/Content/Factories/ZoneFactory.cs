using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Objectives.Pickups;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// A finish line, a failure zone or water, as a box trigger volume at its pose tagged "finish", "failed" or "water",
/// with a marking on the ground so the player sees it coming. Water also stops the vehicle and puts up the continue
/// offer. The finish's chequered line is a sibling of the volume, so it stays when the volume is used up.
/// </summary>
public static class ZoneFactory
{
    public const string GroupName = "Zones";
    public const string WaterTag = Tags.Water;

    public static string Tag(string kind) => kind switch
    {
        "finish" => PickupKind.FinishTag,
        "failure" => PickupKind.FailedTag,
        _ => WaterTag,
    };

    public static GameObject Create(LevelBuildContext ctx, ZoneData zone, int index)
    {
        Transform group = ctx.Group(GroupName);
        string name = zone.Name ?? $"{zone.Kind}{index}";
        GameObject go = LevelShapes.Empty(ctx, group, name, zone.Position, zone.Rotation);
        go.Tag = Tag(zone.Kind);
        TriggerVolumes.Box(go, zone.Size);
        switch (zone.Kind)
        {
            case "finish":
                Chequers(ctx, LevelShapes.Empty(ctx, group, name + "Line", zone.Position, zone.Rotation), zone.Size);
                break;
            case "failure":
                Slab(ctx, go, zone.Size, 0.04f, "#2A1410", 0f);
                Slab(ctx, go, zone.Size, 0.05f, "#7A1E14", 1.2f);   // a glowing rim inside the dark pit
                Slab(ctx, go, zone.Size, 0.06f, "#2A1410", 2.0f);
                WarningPosts(ctx, go, zone.Size);
                break;
            default:
                Slab(ctx, go, zone.Size, 0.04f, "#C9B98E", -0.8f);  // a sandy bank around the water
                Slab(ctx, go, zone.Size, 0.06f, "#2C74B8", 0f);
                Slab(ctx, go, zone.Size, 0.07f, "#4C9AD8", 2.5f);
                go.AddComponent(new ContinueOfferZone { Size = zone.Size });
                break;
        }
        return go;
    }

    /// <summary>A flat patch on the ground under the volume, shrunk by <paramref name="inset"/> metres on each side.</summary>
    private static void Slab(LevelBuildContext ctx, GameObject zone, Vector3 size, float top, string colour, float inset)
    {
        float w = MathF.Max(size.X - 2 * inset, 0.2f), l = MathF.Max(size.Z - 2 * inset, 0.2f);
        GameObject go = ctx.Engine.CreateObject("Patch", zone);
        go.Transform.LocalPosition = new Vector3(0, -size.Y / 2 + top / 2, 0);
        go.Transform.LocalScale = new Vector3(w, top, l);
        go.AddComponent(new MeshRenderer(MeshKind.Box) { Material = ctx.Materials.Get(colour), Static = true });
    }

    private static void WarningPosts(LevelBuildContext ctx, GameObject zone, Vector3 size)
    {
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * (size.X / 2 + 0.4f);
            float z = (i < 2 ? -1 : 1) * (size.Z / 2 + 0.4f);
            GameObject go = ctx.Engine.CreateObject($"Post{i}", zone);
            go.Transform.LocalPosition = new Vector3(x, -size.Y / 2 + 0.6f, z);
            go.Transform.LocalScale = new Vector3(0.5f, 1.2f, 0.5f);
            go.AddComponent(new MeshRenderer(MeshKind.Cone) { Material = ctx.Materials.Get("#FF7A1A"), Static = true });
        }
    }

    /// <summary>Two rows of black and white squares across the finish volume's floor.</summary>
    private static void Chequers(LevelBuildContext ctx, GameObject line, Vector3 size)
    {
        bool across = size.X >= size.Z;   // the line runs along the volume's long side
        float length = across ? size.X : size.Z;
        int squares = Math.Max(2, (int)MathF.Round(length));
        float side = length / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                float along = -length / 2 + side * (i + 0.5f);
                float offset = (row - 0.5f) * side;
                GameObject go = ctx.Engine.CreateObject($"Square{row}_{i}", line);
                go.Transform.LocalPosition = across
                    ? new Vector3(along, -size.Y / 2 + 0.04f, offset)
                    : new Vector3(offset, -size.Y / 2 + 0.04f, along);
                go.Transform.LocalScale = new Vector3(side, 0.02f, side);
                string colour = (row + i) % 2 == 0 ? "#F4F4F4" : "#1A1A1A";
                go.AddComponent(new MeshRenderer(MeshKind.Box) { Material = ctx.Materials.Get(colour), Static = true });
            }
        }
    }
}
