using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Content.Detail;

/// <summary>
/// Puts detail meshes into a level: as static children of the obstacle they dress (so that hiding the obstacle hides
/// them), without colliders; the glowing parts go into one mesh for the whole level, which is one draw whatever the
/// number of lamps.
/// </summary>
public static class DetailObjects
{
    public const string LampLightsName = "LampLights";

    /// <summary>Children of a scaled obstacle holding detail made in metres of its unscaled space.</summary>
    public static void Attach(LevelBuildContext ctx, GameObject owner, List<DetailPart> parts, Vector3 ownerScale)
    {
        Vector3 undo = new(1 / Safe(ownerScale.X), 1 / Safe(ownerScale.Y), 1 / Safe(ownerScale.Z));
        foreach (DetailPart part in parts)
        {
            if (part.Glows)
            {
                ctx.LampGlass.Append(part.Mesh, Matrix4x4.CreateScale(undo) * owner.Transform.LocalToWorld * ToLevel(ctx));
                continue;
            }
            GameObject go = ctx.Engine.CreateObject(owner.Name + part.Name, owner);
            go.Transform.LocalScale = undo;
            go.AddComponent(new MeshRenderer
            {
                Mesh = part.Mesh,
                Material = ctx.Materials.Get(part.Colour, part.Look.Kind, part.Look.Scale),
                Static = true,
            });
        }
    }

    /// <summary>A piece of scenery (lamp post, fence, sign, pallet, tree) standing on the obstacle's position.</summary>
    public static GameObject CreateScenery(LevelBuildContext ctx, Transform parent, string name, ObstacleData o)
    {
        GameObject go = LevelShapes.Empty(ctx, parent, name, o.Position, o.Rotation);
        go.Tag = o.Tag;
        Attach(ctx, go, SceneryKinds.Build(o.Shape, o.Size, o.Color, name), Vector3.One);
        return go;
    }

    /// <summary>The level's lamp heads as one renderer that glows at night; nothing when the level has no lamps.</summary>
    public static void FinishLamps(LevelBuildContext ctx)
    {
        if (ctx.LampGlass.IsEmpty) return;
        GameObject go = ctx.Engine.CreateObject(LampLightsName, ctx.Group("Obstacles"));
        var material = new Material("lamp glass", LevelMaterials.ToColor("#FFF2CC")) { Specular = 0.6f };
        go.AddComponent(new MeshRenderer { Mesh = ctx.LampGlass.Build(LampLightsName), Material = material });
        go.AddComponent(new NightGlow { Material = material });
    }

    // the obstacles' group sits at the level root's origin; the lamp mesh is made in the root's space
    private static Matrix4x4 ToLevel(LevelBuildContext ctx) =>
        Matrix4x4.Invert(ctx.Root.Transform.LocalToWorld, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;

    private static float Safe(float s) => MathF.Abs(s) < 1e-4f ? 1e-4f : s;
}
