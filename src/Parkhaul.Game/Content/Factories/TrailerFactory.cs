using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// The semi-trailer waiting to be coupled ("Trailer", a box body on its pose) and the guidance arrow floating over
/// it ("arrow"), which the level hides once the trailer is coupled.
/// </summary>
public static class TrailerFactory
{
    public const string GroupName = "Trailer";

    public static GameObject Create(LevelBuildContext ctx, TrailerData trailer)
    {
        Transform group = ctx.Group(GroupName);
        GameObject go = LevelShapes.Empty(ctx, group, "Trailer", trailer.Position, trailer.Rotation);
        GameObject body = ctx.Engine.CreateObject("Body", go);
        body.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        body.Transform.LocalScale = new Vector3(2.5f, 2.8f, 12f);
        body.AddComponent(new MeshRenderer(MeshKind.Box) { Material = ctx.Materials.Get(trailer.Color) });

        GameObject arrow = LevelShapes.Empty(ctx, group, "arrow", trailer.Arrow ?? trailer.Position + new Vector3(0, 6, 0), Vector3.Zero);
        GameObject tip = ctx.Engine.CreateObject("Tip", arrow);
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);   // point down
        tip.Transform.LocalScale = new Vector3(1.2f, 1.6f, 1.2f);
        tip.AddComponent(new MeshRenderer(MeshKind.Cone) { Material = ctx.Materials.Get("#30D050") });
        return go;
    }
}
