using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Play.Cameras;

/// <summary>
/// Keeps static geometry out of a camera's line of sight: the camera comes forward to just before the first wall
/// between what it looks at and where it wants to be, as the chase camera does.
/// </summary>
public static class SightLine
{
    private static readonly Func<Collider, bool> StaticOnly = static c => c.AttachedRigidbody == null;

    /// <summary>Where a camera wanting <paramref name="wanted"/> may stand when it looks at <paramref name="focus"/>.</summary>
    public static Vector3 Clear(GameEngine engine, Vector3 focus, Vector3 wanted, float margin = 0.4f, float minDistance = 0.5f)
    {
        Vector3 toCamera = wanted - focus;
        float distance = toCamera.Length();
        PhysicsWorld? world = PhysicsWorld.Of(engine);
        if (world == null || distance < 1e-4f) return wanted;
        Vector3 dir = toCamera / distance;
        if (!world.Raycast(focus, dir, distance + margin, out RaycastHit hit, null, StaticOnly)) return wanted;
        return focus + dir * MathF.Min(distance, MathF.Max(minDistance, hit.Distance - margin));
    }
}
