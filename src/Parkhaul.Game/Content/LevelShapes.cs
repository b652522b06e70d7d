using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Content;

/// <summary>How a shape takes part in physics.</summary>
public enum ShapeBody
{
    /// <summary>Drawn only.</summary>
    None,

    /// <summary>Fixed to the world.</summary>
    Static,

    /// <summary>Reports overlaps, pushes nothing.</summary>
    Trigger,

    /// <summary>Pushed around: a rigid body of its own.</summary>
    Dynamic,
}

/// <summary>
/// Makes one shaped object of a level: a unit mesh scaled to the size, coloured by a shared material, and the
/// matching collider, optionally wearing a generated surface texture. Everything that never moves is drawn as static geometry, which the host merges.
/// </summary>
public static class LevelShapes
{
    public static GameObject Create(LevelBuildContext ctx, Transform parent, string name, MeshKind kind,
        Vector3 position, Vector3 rotationDegrees, Vector3 size, string colour, ShapeBody body,
        string tag = "Untagged", float mass = 0f, SurfaceLook look = default)
    {
        GameObject go = ctx.Engine.CreateObject(name, parent);
        go.Tag = tag;
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Orientation.FromEulerDegrees(rotationDegrees);
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer(kind)
        {
            Material = ctx.Materials.Get(colour, look.Kind, look.Scale),
            Static = body is ShapeBody.None or ShapeBody.Static,
        });
        LevelColliders.Add(go, kind, body, mass);
        return go;
    }

    /// <summary>An empty object at a pose (a group, a marker, a spawn point).</summary>
    public static GameObject Empty(LevelBuildContext ctx, Transform parent, string name, Vector3 position,
        Vector3 rotationDegrees)
    {
        GameObject go = ctx.Engine.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Orientation.FromEulerDegrees(rotationDegrees);
        return go;
    }

    public static MeshKind Kind(string shape) => shape switch
    {
        "cylinder" => MeshKind.Cylinder,
        "cone" => MeshKind.Cone,
        "sphere" => MeshKind.Sphere,
        _ => MeshKind.Box,
    };
}
