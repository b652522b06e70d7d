using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>The garage's vehicles of each mode. Provisional until the vehicle data lands.</summary>
public static class ShowroomVehicles
{
    public static IReadOnlyList<GarageVehicle> ForMode(int mode) => mode switch
    {
        1 =>
        [
            Vehicle("Mud Bull", 55, 50, 60, 0, 0, new Color(0.85f, 0.25f, 0.15f), 4.6f),
            Vehicle("Rock Crusher", 70, 60, 65, 500, 0, new Color(0.20f, 0.45f, 0.85f), 4.8f),
            Vehicle("Thunder Hoof", 85, 70, 80, 2500, 20, new Color(0.95f, 0.80f, 0.15f), 5f),
        ],
        2 =>
        [
            Vehicle("Courier", 45, 60, 50, 0, 0, new Color(0.95f, 0.95f, 0.95f), 4.4f),
            Vehicle("Hauler", 60, 65, 55, 800, 0, new Color(0.30f, 0.65f, 0.35f), 4.8f),
            Vehicle("Express", 75, 70, 70, 2000, 10, new Color(0.90f, 0.45f, 0.10f), 5f),
        ],
        _ =>
        [
            Vehicle("Roadliner", 60, 55, 45, 0, 0, new Color(0.75f, 0.15f, 0.15f), 16f),
            Vehicle("Continental", 75, 65, 55, 1500, 0, new Color(0.15f, 0.30f, 0.65f), 16.5f),
            Vehicle("Autobahn King", 90, 75, 65, 4000, 25, new Color(0.20f, 0.20f, 0.22f), 17f),
        ],
    };

    private static GarageVehicle Vehicle(string name, int engine, int brake, int acceleration, int cash, int gold,
        Color color, float length) =>
        new(name, engine, brake, acceleration, cash, gold, (e, parent) => Build(e, parent, color, length), length);

    private static readonly Material Tyre = new("showroomTyre", new Color(0.08f, 0.08f, 0.08f));

    private static GameObject Build(GameEngine engine, Transform parent, Color color, float length)
    {
        GameObject root = engine.CreateObject("vehicle", parent);
        var paint = new Material("paint", color);
        Part(engine, root, "body", MeshKind.Box, paint, new Vector3(0, 1.2f, 0), new Vector3(2.2f, 1.2f, length));
        Part(engine, root, "cab", MeshKind.Box, paint, new Vector3(0, 2.1f, length * 0.25f), new Vector3(2f, 1f, 1.6f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -1.1f : 1.1f;
            float z = i < 2 ? length * 0.32f : -length * 0.32f;
            GameObject wheel = Part(engine, root, "wheel" + i, MeshKind.Cylinder, Tyre, new Vector3(x, 0.5f, z),
                new Vector3(1f, 0.5f, 1f));
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        }
        return root;
    }

    private static GameObject Part(GameEngine engine, GameObject parent, string name, MeshKind kind, Material material,
        Vector3 position, Vector3 size)
    {
        GameObject go = engine.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer(kind) { Material = material });
        return go;
    }
}
