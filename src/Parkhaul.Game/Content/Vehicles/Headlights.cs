using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>
/// A vehicle's headlights: two lamps on the front of its body, and the "headLight" object (off until switched)
/// holding a spot light in front of each lamp, aimed along the road a little downwards.
/// </summary>
public static class Headlights
{
    public const string ObjectName = "headLight";

    private const float DipDegrees = 5f;
    private static readonly Vector3 LampSize = new(0.42f, 0.2f, 0.06f);
    private static readonly Color LampColor = new(0.95f, 0.93f, 0.8f);

    /// <summary>Adds the lamps and returns the switchable light object, inactive.</summary>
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
            GameObject lamp = engine.CreateObject("lamp" + which, vehicle);
            lamp.Transform.LocalPosition = new Vector3(side * x, y, front + LampSize.Z / 2f);
            lamp.AddComponent(new MeshRenderer(MeshKind.Box)
            {
                LocalMeshMatrix = Matrix4x4.CreateScale(LampSize),
                Color = LampColor,
            });

            GameObject beam = engine.CreateObject("beam" + which, light);
            beam.Transform.LocalPosition = new Vector3(side * x, y, front + LampSize.Z + 0.05f);
            beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, DipDegrees * MathF.PI / 180f);
            beam.AddComponent(new SpotLight());
        }
        return light;
    }
}
