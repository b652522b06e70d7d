using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// Interactive level pieces at their poses, with simple moving parts as children:
/// a barrier ("Post", "Arm"), a rock-fall trap (the "stones" and the inactive "p1" and "p2"),
/// a turntable ("Plate") and a spinner ("Blades"). The object itself stands for the trigger volume of
/// <see cref="PropData.Size"/>.
/// </summary>
public static class PropFactory
{
    public const string GroupName = "Props";

    public static GameObject Create(LevelBuildContext ctx, PropData prop, int index)
    {
        GameObject go = LevelShapes.Empty(ctx, ctx.Group(GroupName), prop.Name ?? $"{prop.Kind}{index}", prop.Position, prop.Rotation);
        switch (prop.Kind)
        {
            case "barrier":
                Part(ctx, go, "Post", MeshKind.Box, new Vector3(prop.Size.X / 2 + 0.3f, 0, 0), new Vector3(0.4f, prop.Size.Y, 0.4f), "#E8E4DA");
                Part(ctx, go, "Arm", MeshKind.Box, new Vector3(0, prop.Size.Y / 2 - 0.4f, 0), new Vector3(prop.Size.X, 0.2f, 0.2f), prop.Color);
                break;
            case "stoneTrap":
                for (int i = 0; i < prop.Stones.Count; i++)
                {
                    // stones are placed in level space; the trap may be turned, so undo its pose
                    Vector3 local = Vector3.Transform(prop.Stones[i] - prop.Position, Quaternion.Inverse(go.Transform.LocalRotation));
                    Part(ctx, go, $"stones{i}", MeshKind.Sphere, local, new Vector3(1.6f), prop.Color);
                }
                ctx.Engine.CreateObject("p1", go).SetActive(false);
                ctx.Engine.CreateObject("p2", go).SetActive(false);
                break;
            case "turntable":
                Part(ctx, go, "Plate", MeshKind.Cylinder, new Vector3(0, -prop.Size.Y / 2 + 0.1f, 0),
                    new Vector3(prop.Size.X, 0.2f, prop.Size.Z), prop.Color);
                break;
            case "spinner":
                Part(ctx, go, "Hub", MeshKind.Cylinder, new Vector3(0, -prop.Size.Y / 2, 0), new Vector3(0.8f, prop.Size.Y, 0.8f), "#8A8A8A");
                GameObject blades = Part(ctx, go, "Blades", MeshKind.Box, new Vector3(0, prop.Size.Y / 2, -0.6f),
                    new Vector3(prop.Size.X, prop.Size.Y, prop.Size.Z * 0.2f), prop.Color);
                Part(ctx, blades, "Cross", MeshKind.Box, Vector3.Zero, new Vector3(prop.Size.Y / prop.Size.X, prop.Size.X / prop.Size.Y, 1f), prop.Color);
                break;
        }
        return go;
    }

    private static GameObject Part(LevelBuildContext ctx, GameObject parent, string name, MeshKind kind, Vector3 position,
        Vector3 size, string colour)
    {
        GameObject go = ctx.Engine.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer(kind) { Material = ctx.Materials.Get(colour) });
        return go;
    }
}
