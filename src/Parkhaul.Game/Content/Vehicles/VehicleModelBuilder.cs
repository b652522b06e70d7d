using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Vehicles.Models;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>
/// The look of a vehicle without its physics, for the garage showroom and the menu's yard: the same drawn body
/// and wheels as <see cref="VehicleFactory"/> gives it (<see cref="VehicleLook"/>), and for a Euro truck its
/// trailer coupled behind. The model's origin is on the ground under the vehicle, so placing it at height 0 stands it
/// on the floor.
/// </summary>
public static class VehicleModelBuilder
{
    private static readonly Color Tyre = new(0.12f, 0.12f, 0.12f);

    public static GameObject Build(GameEngine engine, VehicleDefinition def, Transform parent, string name = "model")
    {
        GameObject root = engine.CreateObject(name, parent);
        GameObject body = engine.CreateObject("vehicle", root);
        // The data's origin is the centre of mass; lift it so the lowest wheel touches the ground.
        body.Transform.LocalPosition = new Vector3(0, GroundClearance(def.Wheels), 0);

        var wheels = new List<GameObject>(def.Wheels.Count);
        for (int i = 0; i < def.Wheels.Count; i++)
        {
            GameObject wheel = engine.CreateObject("wheel" + i, body);
            wheel.Transform.LocalPosition = def.Wheels[i].Position;
            wheels.Add(wheel);
        }
        VehicleLook.Add(engine, body, body, def, wheels);

        if (def.Hitch is Vector3 hitch)
        {
            if (def.Trailer is TrailerDefinition t)
            {
                // Coupled: the trailer's kingpin sits on the fifth wheel.
                GameObject trailer = engine.CreateObject("trailer", body);
                trailer.Transform.LocalPosition = hitch - t.Kingpin;
                TrailerModelBuilder.BuildModel(engine, trailer, t, TrailerKind.Box);
            }
        }
        return root;
    }

    /// <summary>Length from the front bumper to the back of the trailer, for framing the showroom camera.</summary>
    public static float Length(VehicleDefinition def)
    {
        (float front, float back) = Ends(def);
        return front - back;
    }

    /// <summary>How far forward of the model's origin the middle of its length lies (a rig's is behind the cab).</summary>
    public static float Middle(VehicleDefinition def)
    {
        (float front, float back) = Ends(def);
        return (front + back) / 2f;
    }

    private static (float Front, float Back) Ends(VehicleDefinition def)
    {
        float front = def.Body.Center.Z + def.Body.Size.Z / 2f + 0.2f;
        float back = def.Body.Center.Z - def.Body.Size.Z / 2f - 0.2f;
        if (def.Hitch is Vector3 hitch && def.Trailer is TrailerDefinition t)
            back = MathF.Min(back, hitch.Z - t.Kingpin.Z + t.Body.Center.Z - t.Body.Size.Z / 2f);
        return (front, back);
    }

    private static float GroundClearance(List<WheelDefinition> wheels)
    {
        float lowest = 0;
        foreach (WheelDefinition w in wheels) lowest = MathF.Min(lowest, w.Position.Y - w.Radius);
        return -lowest;
    }

    private static void Wheels(GameEngine engine, GameObject parent, List<WheelDefinition> wheels)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelDefinition w = wheels[i];
            GameObject wheel = engine.CreateObject("wheel" + i, parent);
            wheel.Transform.LocalPosition = w.Position;
            wheel.AddComponent(new MeshRenderer(MeshKind.Cylinder)
            {
                // the unit cylinder stands on Y; on its side the axle runs along X
                LocalMeshMatrix = Matrix4x4.CreateScale(2f * w.Radius, w.Width, 2f * w.Radius) *
                                  Matrix4x4.CreateRotationZ(MathF.PI / 2f),
                Color = Tyre,
            });
        }
    }

    private static void Box(GameEngine engine, GameObject parent, string name, Vector3 size, Vector3 center, Color color)
    {
        GameObject go = engine.CreateObject(name, parent);
        go.AddComponent(new MeshRenderer(MeshKind.Box)
        {
            LocalMeshMatrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center),
            Color = color,
        });
    }
}
