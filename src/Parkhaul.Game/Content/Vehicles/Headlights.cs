using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>
/// A vehicle's headlights: the "headLight" object (off until switched) holding a spot light at each side of the
/// front, aimed along the road a little downwards. The lamps themselves are part of the drawn body; its
/// <see cref="Platform.Vehicles.VehicleLights"/> makes them glow while this object is on.
/// </summary>
public static class Headlights
{
    public const string ObjectName = "headLight";

    private const float DipDegrees = 5f;
    private const float LampDepth = 0.06f;

    /// <summary>Adds the beams and returns the switchable light object, inactive.</summary>
    public static GameObject Add(GameEngine engine, GameObject vehicle, VehicleDefinition def)
    {
        Vector3 size = def.Body.Size, centre = def.Body.Center;
        float front = centre.Z + size.Z / 2f;
        float y = centre.Y + size.Y * 0.22f;
        float x = MathF.Max(0.2f, size.X / 2f - 0.35f);

        GameObject light = engine.CreateObject(ObjectName, vehicle);
        light.SetActive(false);
        for (int side = -1; side <= 1; side += 2)
        {
            string which = side < 0 ? "Right" : "Left";   // +X is the vehicle's left
            GameObject beam = engine.CreateObject("beam" + which, light);
            beam.Transform.LocalPosition = new Vector3(side * x, y, front + LampDepth + 0.05f);
            beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, DipDegrees * MathF.PI / 180f);
            beam.AddComponent(new SpotLight());
        }
        if (vehicle.GetComponent<Platform.Vehicles.VehicleLights>() is { } lamps) lamps.HeadLight = light;
        return light;
    }
}
