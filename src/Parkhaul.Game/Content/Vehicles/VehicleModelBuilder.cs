using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>
/// The look of a vehicle without its physics, for the garage showroom and the menu's yard: the same body, cabin,
/// bumpers, wheels and fifth wheel as <see cref="VehicleFactory"/> draws, and for a Euro truck its trailer
/// coupled behind. The model's origin is on the ground under the vehicle, so placing it at height 0 stands it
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

        Color paint = ColorText.Parse(def.Color, Color.White);
        Box(engine, body, "body", def.Body.Size, def.Body.Center, paint);
        if (def.Cabin.Size.X > 0) Box(engine, body, "cabin", def.Cabin.Size, def.Cabin.Center, paint * 0.85f);
        Vector3 s = def.Body.Size, c = def.Body.Center;
        var bumper = new Vector3(s.X * 0.96f, s.Y * 0.5f, 0.2f);
        Box(engine, body, "frontBumper", bumper, new Vector3(c.X, c.Y - s.Y * 0.2f, c.Z + s.Z / 2f + 0.1f), Color.Gray * 0.6f);
        Box(engine, body, "backBumper", bumper, new Vector3(c.X, c.Y - s.Y * 0.2f, c.Z - s.Z / 2f - 0.1f), Color.Gray * 0.6f);
        Wheels(engine, body, def.Wheels);

        if (def.Hitch is Vector3 hitch)
        {
            Box(engine, body, "fifthWheel", new Vector3(1.2f, 0.08f, 1.0f), hitch - new Vector3(0, 0.04f, 0), Color.Gray * 0.4f);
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
