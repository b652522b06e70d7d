/*
 * Works out the free bed of a vehicle from its body and cabin boxes, then builds four alternative
 * loads to fit it. Add runs each load's build callback through Load, which gathers the parts under
 * one object and switches it off, and Part places each piece. The four objects go to a CargoLoader
 * on the vehicle, in index order.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Objectives;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// The loads a mini truck can carry, built hidden on its bed ("Cargos0".."Cargos3": crates, barrels, a tarpaulin
/// pallet, sacks) with the <see cref="CargoLoader"/> that shows one of them when a loading spot is done.
/// </summary>
public static class CargoFactory
{
    /// <summary>
    /// These materials are shared by the loads of every vehicle, so changing one at run time
    /// recolours them all.
    /// </summary>
    private static readonly Material Wood = new("cargoWood", new Color(0.64f, 0.48f, 0.27f));
    private static readonly Material Barrel = new("cargoBarrel", new Color(0.2f, 0.45f, 0.75f));
    private static readonly Material Tarp = new("cargoTarp", new Color(0.25f, 0.55f, 0.3f));
    private static readonly Material Sack = new("cargoSack", new Color(0.86f, 0.8f, 0.62f));

    public static CargoLoader Add(GameEngine engine, GameObject vehicle, VehicleDefinition def)
    {
        // the bed: the body's top behind the cabin
        Vector3 size = def.Body.Size, centre = def.Body.Center;
        float top = centre.Y + size.Y / 2;
        float rear = centre.Z - size.Z / 2 + 0.15f;
        // A cabin with zero width means there is none, and the bed then runs to the body's front.
        // With a 6 m body centred on 0 and a 1.6 m cabin centred at z = 2, the bed goes from -2.85
        // to 1.1.
        float front = def.Cabin.Size.X > 0 ? def.Cabin.Center.Z - def.Cabin.Size.Z / 2 - 0.1f : centre.Z + size.Z / 2 - 0.15f;
        // The floor of 0.6 keeps the sizes below positive when the cabin leaves almost no bed; mid
        // still comes from the unclamped ends.
        float length = MathF.Max(0.6f, front - rear), mid = (front + rear) / 2, width = size.X - 0.2f;

        GameObject[] cargos =
        [
            Load(engine, vehicle, 0, g =>
            {
                // Each piece's y offset is half its height, so it rests on the bed; -length / 4 is
                // the rear half.
                Part(engine, g, Wood, MeshKind.Box, new Vector3(-width / 4, top + 0.35f, mid - length / 4), new Vector3(width / 2 - 0.05f, 0.7f, length / 2 - 0.05f));
                Part(engine, g, Wood, MeshKind.Box, new Vector3(width / 4, top + 0.35f, mid - length / 4), new Vector3(width / 2 - 0.05f, 0.7f, length / 2 - 0.05f));
                Part(engine, g, Wood, MeshKind.Box, new Vector3(0, top + 0.3f, mid + length / 4), new Vector3(width * 0.7f, 0.6f, length / 2 - 0.05f));
            }),
            Load(engine, vehicle, 1, g =>
            {
                // A width of 1.8 gives barrels 0.54 across at x = -0.6, 0 and 0.6.
                for (int i = 0; i < 3; i++)
                    Part(engine, g, Barrel, MeshKind.Cylinder, new Vector3((i - 1) * width / 3, top + 0.45f, mid), new Vector3(width / 3 - 0.06f, 0.9f, width / 3 - 0.06f));
            }),
            Load(engine, vehicle, 2, g =>
                Part(engine, g, Tarp, MeshKind.Box, new Vector3(0, top + 0.45f, mid), new Vector3(width, 0.9f, length))),
            Load(engine, vehicle, 3, g =>
            {
                // i % 2 picks the side and the whole-number i / 2 the row, so sacks 0 and 1 lie at
                // the rear, 2 and 3 in front.
                for (int i = 0; i < 4; i++)
                    Part(engine, g, Sack, MeshKind.Sphere, new Vector3((i % 2 - 0.5f) * width / 2, top + 0.25f, mid + (i / 2 - 0.5f) * length / 2), new Vector3(width / 2 - 0.05f, 0.5f, length / 2 - 0.1f));
            }),
        ];
        return vehicle.AddComponent(new CargoLoader { Cargos = cargos });
    }

    private static GameObject Load(GameEngine engine, GameObject vehicle, int index, Action<GameObject> build)
    {
        GameObject g = engine.CreateObject("Cargos" + index, vehicle);
        build(g);
        // Switching off the parent hides all its parts at once, so showing a load takes one call.
        g.SetActive(false);
        return g;
    }

    /// <summary>
    /// The position is the piece's centre in the vehicle's space, as the load object between them
    /// is left unmoved.
    /// </summary>
    private static void Part(GameEngine engine, GameObject parent, Material material, MeshKind kind, Vector3 position, Vector3 size)
    {
        GameObject go = engine.CreateObject("part", parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer(kind) { Material = material });
    }
}
