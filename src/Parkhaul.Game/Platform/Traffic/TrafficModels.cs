using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Play.Shadows;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Platform.Traffic;

public enum TrafficKind { Car, Van, Bus }

/// <summary>
/// The road vehicles, built from boxes and cylinders: a kinematic body with one box collider tagged "traffic",
/// and three meshes (paintwork, glass, wheels), each merged once per kind so a vehicle costs three draws.
/// The origin is on the ground under the middle of the vehicle, facing +Z.
/// </summary>
public static class TrafficModels
{
    private static readonly Color Glass = new(0.16f, 0.2f, 0.26f);
    private static readonly Color Tyre = new(0.1f, 0.1f, 0.1f);

    private static readonly Color[] CarPaints =
    [
        new(0.75f, 0.12f, 0.1f), new(0.16f, 0.32f, 0.7f), new(0.9f, 0.9f, 0.88f), new(0.62f, 0.64f, 0.66f),
        new(0.92f, 0.74f, 0.16f), new(0.2f, 0.45f, 0.28f), new(0.18f, 0.18f, 0.2f),
    ];
    private static readonly Color[] VanPaints = [new(0.92f, 0.92f, 0.9f), new(0.95f, 0.78f, 0.2f), new(0.2f, 0.4f, 0.72f)];
    private static readonly Color[] BusPaints = [new(0.95f, 0.72f, 0.12f), new(0.72f, 0.14f, 0.12f), new(0.2f, 0.55f, 0.42f)];

    private static readonly Lazy<Model>[] Models =
    [
        new(() => CarModel()),
        new(() => VanModel()),
        new(() => BusModel()),
    ];

    /// <summary>What one kind is made of; shared by every vehicle of the kind.</summary>
    public sealed record Model(MeshData Paint, MeshData Glass, MeshData Wheels, Vector3 ColliderSize, Vector3 ColliderCentre)
    {
        public Footprint Footprint => new(new Vector2(ColliderCentre.X, ColliderCentre.Z), new Vector2(ColliderSize.X, ColliderSize.Z) / 2);
    }

    public static Model Get(TrafficKind kind) => Models[(int)kind].Value;

    /// <summary>A paint for the kind, picked by a number from the spawner's seeded draw.</summary>
    public static Color Paint(TrafficKind kind, int pick)
    {
        Color[] paints = kind switch { TrafficKind.Car => CarPaints, TrafficKind.Van => VanPaints, _ => BusPaints };
        return paints[(pick % paints.Length + paints.Length) % paints.Length];
    }

    /// <summary>One vehicle, inactive, under <paramref name="parent"/>.</summary>
    public static GameObject Build(GameEngine engine, TrafficKind kind, Color paint, Transform parent, string name)
    {
        Model model = Get(kind);
        GameObject root = engine.CreateObject(name, parent);
        root.SetActive(false);
        root.Tag = Tags.Traffic;
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 1500 });
        root.AddComponent(new BoxCollider { Size = model.ColliderSize, Center = model.ColliderCentre });
        root.AddComponent(new BlobShadow
        {
            Size = new Vector2(model.ColliderSize.X + 0.3f, model.ColliderSize.Z + 0.4f),
            Centre = new Vector2(model.ColliderCentre.X, model.ColliderCentre.Z),
        });
        root.AddComponent(new MeshRenderer { Mesh = model.Paint, Color = paint });
        root.AddComponent(new MeshRenderer { Mesh = model.Glass, Color = Glass });
        root.AddComponent(new MeshRenderer { Mesh = model.Wheels, Color = Tyre });
        return root;
    }

    private static Model CarModel() => new(
        Merge("trafficCarPaint", Box(new(1.8f, 0.7f, 4.2f), new(0, 0.65f, 0)), Box(new(1.6f, 0.55f, 2.1f), new(0, 1.275f, -0.25f))),
        Merge("trafficCarGlass", Box(new(1.62f, 0.36f, 2.12f), new(0, 1.3f, -0.25f))),
        Wheels("trafficCarWheels", 0.32f, 0.24f, 0.8f, 1.3f, -1.3f),
        new Vector3(1.8f, 1.25f, 4.2f), new Vector3(0, 0.925f, 0));

    private static Model VanModel() => new(
        Merge("trafficVanPaint", Box(new(2f, 1.9f, 5f), new(0, 1.3f, 0))),
        Merge("trafficVanGlass", Box(new(2.02f, 0.55f, 1.2f), new(0, 1.75f, 1.92f))),
        Wheels("trafficVanWheels", 0.36f, 0.26f, 0.88f, 1.75f, -1.75f),
        new Vector3(2f, 1.9f, 5f), new Vector3(0, 1.3f, 0));

    private static Model BusModel() => new(
        Merge("trafficBusPaint", Box(new(2.5f, 2.7f, 10.5f), new(0, 1.75f, 0))),
        Merge("trafficBusGlass", Box(new(2.52f, 0.8f, 10.52f), new(0, 2.3f, 0))),
        Wheels("trafficBusWheels", 0.5f, 0.3f, 1f, 3.6f, -3.4f),
        new Vector3(2.5f, 2.7f, 10.5f), new Vector3(0, 1.75f, 0));

    private static (MeshData Mesh, Matrix4x4 Place) Box(Vector3 size, Vector3 centre) =>
        (MeshGenerator.Get(MeshKind.Box), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));

    // Four wheels, axles along X, resting on the ground.
    private static MeshData Wheels(string name, float radius, float width, float halfTrack, float front, float rear)
    {
        MeshData cylinder = MeshGenerator.Get(MeshKind.Cylinder);
        Matrix4x4 lay = Matrix4x4.CreateScale(2 * radius, width, 2 * radius) * Matrix4x4.CreateRotationZ(MathF.PI / 2);
        var parts = new (MeshData, Matrix4x4)[4];
        int i = 0;
        foreach (float z in (ReadOnlySpan<float>)[front, rear])
            foreach (float x in (ReadOnlySpan<float>)[halfTrack, -halfTrack])
                parts[i++] = (cylinder, lay * Matrix4x4.CreateTranslation(x, radius, z));
        return Merge(name, parts);
    }

    private static MeshData Merge(string name, params (MeshData Mesh, Matrix4x4 Place)[] parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        foreach ((MeshData mesh, Matrix4x4 place) in parts)
        {
            int first = positions.Count;
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[v], place));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], place)));
            }
            foreach (ushort index in mesh.Indices) indices.Add((ushort)(first + index));
        }
        return new MeshData(name, positions.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
