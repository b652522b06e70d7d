/*
 * Makes the traffic vehicles' game objects from shared, lazily built models. Build asks Get for
 * the model of a kind; the first request runs FromShape, which sorts the shape's parts and wheels
 * by material and has Merge join each group into one mesh. Later vehicles reuse those meshes and
 * differ only in the colour on their paint renderer. Build adds no driving logic: TrafficCar finds
 * the Rigidbody made here on its own object and moves it.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Content.Vehicles.Models;
using Parkhaul.Game.Play.Shadows;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Platform.Traffic;

/// <summary>
/// The values index Models, so both must keep the same order.
/// </summary>
public enum TrafficKind { Car, Van, Bus }

/// <summary>
/// The road vehicles: a kinematic body with one box collider tagged "traffic", and four meshes (paintwork; glass
/// with the dark trim; tyres; rims and lamps), each merged once per kind so a vehicle costs four draws. The
/// shapes are in <see cref="TrafficBodies"/>. The origin is on the ground under the middle of the vehicle, facing +Z.
/// </summary>
public static class TrafficModels
{
    private static readonly Color[] CarPaints =
    [
        new(0.75f, 0.12f, 0.1f), new(0.16f, 0.32f, 0.7f), new(0.9f, 0.9f, 0.88f), new(0.62f, 0.64f, 0.66f),
        new(0.92f, 0.74f, 0.16f), new(0.2f, 0.45f, 0.28f), new(0.18f, 0.18f, 0.2f),
    ];
    private static readonly Color[] VanPaints = [new(0.92f, 0.92f, 0.9f), new(0.95f, 0.78f, 0.2f), new(0.2f, 0.4f, 0.72f)];
    private static readonly Color[] BusPaints = [new(0.95f, 0.72f, 0.12f), new(0.72f, 0.14f, 0.12f), new(0.2f, 0.55f, 0.42f)];

    /// <summary>
    /// The factories run on the first Get, after the static fields are set, so they can use Empty
    /// although it is declared further down. Each collider's width and length match its body; the
    /// car's reaches from 0.3 to 1.55 in height.
    /// </summary>
    private static readonly Lazy<Model>[] Models =
    [
        new(() => FromShape("trafficCar", TrafficBodies.Car(), new Vector3(1.8f, 1.25f, 4.2f), new Vector3(0, 0.925f, 0))),
        new(() => FromShape("trafficVan", TrafficBodies.Van(), new Vector3(2f, 1.9f, 5f), new Vector3(0, 1.3f, 0))),
        new(() => FromShape("trafficBus", TrafficBodies.Bus(), new Vector3(2.5f, 2.7f, 10.5f), new Vector3(0, 1.75f, 0))),
    ];

    /// <summary>What one kind is made of; shared by every vehicle of the kind.</summary>
    public sealed record Model(MeshData Paint, MeshData Glass, MeshData Wheels, MeshData Bright, Vector3 ColliderSize,
        Vector3 ColliderCentre)
    {
        /// <summary>
        /// Taken from the collider, so the ground that traffic keeps clear matches what physics can
        /// hit. Heights drop out: the car gives a half size of 0.9 by 2.1.
        /// </summary>
        public Footprint Footprint => new(new Vector2(ColliderCentre.X, ColliderCentre.Z), new Vector2(ColliderSize.X, ColliderSize.Z) / 2);
    }

    public static Model Get(TrafficKind kind) => Models[(int)kind].Value;

    /// <summary>A paint for the kind, picked by a number from the spawner's seeded draw.</summary>
    public static Color Paint(TrafficKind kind, int pick)
    {
        Color[] paints = kind switch { TrafficKind.Car => CarPaints, TrafficKind.Van => VanPaints, _ => BusPaints };
        // The second remainder brings negative picks into range: with seven paints, -1 gives -1,
        // then 6, then index 6.
        return paints[(pick % paints.Length + paints.Length) % paints.Length];
    }

    /// <summary>One vehicle, inactive, under <paramref name="parent"/>.</summary>
    public static GameObject Build(GameEngine engine, TrafficKind kind, Color paint, Transform parent, string name)
    {
        Model model = Get(kind);
        GameObject root = engine.CreateObject(name, parent);
        // Switched off before any component is added, and returned that way; activating it is up
        // to the caller.
        root.SetActive(false);
        root.Tag = Tags.Traffic;
        // Gravity is off because TrafficCar sets the velocity itself, height included, from the
        // route's points.
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 1500 });
        root.AddComponent(new BoxCollider { Size = model.ColliderSize, Center = model.ColliderCentre });
        // The shadow reaches 0.15 past the collider at each side and 0.2 at each end.
        root.AddComponent(new BlobShadow
        {
            Size = new Vector2(model.ColliderSize.X + 0.3f, model.ColliderSize.Z + 0.4f),
            Centre = new Vector2(model.ColliderCentre.X, model.ColliderCentre.Z),
        });
        root.AddComponent(new MeshRenderer { Mesh = model.Paint, Material = VehicleMaterials.Paint, Color = paint });
        // on the minimap the paintwork alone shows
        root.AddComponent(new MeshRenderer { Mesh = model.Glass, Material = VehicleMaterials.Glass, HiddenOnMinimap = true });
        root.AddComponent(new MeshRenderer { Mesh = model.Wheels, Material = VehicleMaterials.Tyre, HiddenOnMinimap = true });
        root.AddComponent(new MeshRenderer { Mesh = model.Bright, Material = VehicleMaterials.Chrome, HiddenOnMinimap = true });
        return root;
    }

    private static Model FromShape(string name, VehicleShape s, Vector3 colliderSize, Vector3 colliderCentre)
    {
        var tyres = new List<(MeshData, Matrix4x4)>();
        // Chrome and lamps share one mesh and so one material; the rims join them in the loop
        // below.
        var bright = new List<(MeshData, Matrix4x4)> { Part(s.Chrome), Part(s.HeadLamps), Part(s.TailLamps), Part(s.ReverseLamps) };
        foreach (WheelDefinition w in s.Definition.Wheels)
        {
            Matrix4x4 at = Matrix4x4.CreateTranslation(w.Position);
            tyres.Add((WheelModels.Tyre(w.Radius, w.Width, false), at));
            // The sign tells the rim which side of the vehicle it is on, while the tyre is the
            // same on both.
            bright.Add((WheelModels.Rim(w.Radius, w.Width, 0.6f, w.Position.X >= 0 ? 1 : -1), at));
        }
        return new Model(
            Merge(name + "Paint", Part(s.Body)),
            Merge(name + "Glass", Part(s.Glass), Part(s.Trim)),
            Merge(name + "Wheels", tyres.ToArray()),
            Merge(name + "Bright", bright.ToArray()),
            colliderSize, colliderCentre);
    }

    /// <summary>
    /// A builder with nothing in it becomes the empty mesh, which adds no vertices or indices to
    /// the merge.
    /// </summary>
    private static (MeshData Mesh, Matrix4x4 Place) Part(MeshBuilder b) =>
        (b.IsEmpty ? Empty : b.ToMesh("part"), Matrix4x4.Identity);

    private static readonly MeshData Empty = new("empty", [], [], []);

    private static MeshData Merge(string name, params (MeshData Mesh, Matrix4x4 Place)[] parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        foreach ((MeshData mesh, Matrix4x4 place) in parts)
        {
            // Indices count from the start of their own mesh, so each is raised by the vertices
            // already merged: after a part with 24 vertices, the next part's index 0 becomes 24.
            int first = positions.Count;
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[v], place));
                // TransformNormal leaves out the translation. Using the matrix directly on normals
                // is right for the identity and translation placements used here, but not for
                // uneven scaling.
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], place)));
            }
            // Indices are 16 bits wide, so a merged mesh has room for at most 65,536 vertices;
            // keep that in mind when adding detail.
            foreach (ushort index in mesh.Indices) indices.Add((ushort)(first + index));
        }
        return new MeshData(name, positions.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
