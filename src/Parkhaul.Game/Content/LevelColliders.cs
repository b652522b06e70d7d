using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content;

/// <summary>Colliders for the level's unit shapes; the object's scale sizes them like the mesh.</summary>
public static class LevelColliders
{
    public static void Add(GameObject go, MeshKind kind, ShapeBody body, float mass)
    {
        // Physics colliders join here once the physics world is part of the engine.
        _ = go;
        _ = kind;
        _ = body;
        _ = mass;
    }
}
