using System.Numerics;
using Parkhaul.Engine;

namespace Parkhaul.Game.Content.Factories;

/// <summary>Trigger colliders of pickups and zones, sized in metres on an unscaled object.</summary>
public static class TriggerVolumes
{
    public static void Sphere(GameObject go, float radius)
    {
        _ = go;
        _ = radius;
    }

    public static void Box(GameObject go, Vector3 size)
    {
        _ = go;
        _ = size;
    }
}
