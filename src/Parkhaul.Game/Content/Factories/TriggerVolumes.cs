using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Content.Factories;

/// <summary>Trigger colliders of pickups and zones, sized in metres on an unscaled object.</summary>
public static class TriggerVolumes
{
    public static SphereCollider Sphere(GameObject go, float radius) =>
        go.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });

    public static BoxCollider Box(GameObject go, Vector3 size) =>
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
}
