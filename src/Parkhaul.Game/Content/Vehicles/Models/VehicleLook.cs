using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Content.Vehicles.Models;

/// <summary>
/// Puts a vehicle's drawn body on it: the body's meshes (one renderer per colour on a "look" object), the lamps
/// with their own materials and a <see cref="VehicleLights"/> on <paramref name="owner"/>, tyres and rims on the
/// wheel objects, and for solid axles the axles that follow the wheels.
/// </summary>
public static class VehicleLook
{
    public const string ObjectName = "look";

    public static VehicleModel Add(GameEngine engine, GameObject owner, GameObject parent, VehicleDefinition def,
        IReadOnlyList<GameObject> wheels)
    {
        VehicleModel model = VehicleModel.For(def);
        GameObject look = engine.CreateObject(ObjectName, parent);
        // the minimap shows the paintwork and the tyres: the details would cost draws too small to see there
        if (Draw(look, model.Body, VehicleMaterials.Paint, model.Paint) is { } paint) paint.HiddenOnMinimap = false;
        Draw(look, model.Accent, VehicleMaterials.Paint, model.AccentColor);
        Draw(look, model.Trim, VehicleMaterials.Trim);
        Draw(look, model.Chrome, VehicleMaterials.Chrome);
        Draw(look, model.Glass, VehicleMaterials.Glass);
        owner.AddComponent(new VehicleLights
        {
            HeadLamps = Draw(look, model.HeadLamps, VehicleMaterials.NewHeadLamp()),
            TailLamps = Draw(look, model.TailLamps, VehicleMaterials.NewTailLamp()),
            ReverseLamps = Draw(look, model.ReverseLamps, VehicleMaterials.NewReverseLamp()),
        });
        for (int i = 0; i < wheels.Count && i < def.Wheels.Count; i++) Wheel(engine, wheels[i], def.Wheels[i], model);
        if (model.SolidAxles) Axles(engine, parent, def, wheels);
        return model;
    }

    /// <summary>A tyre on the wheel object itself (it spins and steers with it) and its rim on a child.</summary>
    public static void Wheel(GameEngine engine, GameObject wheel, WheelDefinition w, VehicleModel model)
    {
        wheel.AddComponent(new MeshRenderer
        {
            Mesh = WheelModels.Tyre(w.Radius, w.Width, model.Treaded), Material = VehicleMaterials.Tyre,
        });
        GameObject rim = engine.CreateObject("rim", wheel);
        int side = w.Position.X >= 0 ? 1 : -1;
        rim.AddComponent(new MeshRenderer
        {
            Mesh = WheelModels.Rim(w.Radius, w.Width, model.RimShare, side), Material = VehicleMaterials.Chrome, HiddenOnMinimap = true,
        });
    }

    // each pair of wheels side by side shares an axle
    private static void Axles(GameEngine engine, GameObject parent, VehicleDefinition def, IReadOnlyList<GameObject> wheels)
    {
        float middle = def.Body.Center.Z;
        for (int i = 0; i < def.Wheels.Count && i < wheels.Count; i++)
        {
            WheelDefinition a = def.Wheels[i];
            if (a.Position.X <= 0) continue;
            for (int j = 0; j < def.Wheels.Count && j < wheels.Count; j++)
            {
                WheelDefinition b = def.Wheels[j];
                if (b.Position.X >= 0 || MathF.Abs(a.Position.Z - b.Position.Z) > 0.05f) continue;
                float halfTrack = (a.Position.X - b.Position.X) / 2f;
                float shock = MathF.Max(0.8f, a.Radius * 1.3f);
                GameObject axle = engine.CreateObject("axle" + i, parent);
                axle.Transform.LocalPosition = (a.Position + b.Position) / 2f;
                axle.AddComponent(new MeshRenderer
                {
                    Mesh = WheelModels.Axle(halfTrack, a.Width, shock, a.Position.Z > middle),
                    Material = VehicleMaterials.Chrome,
                    HiddenOnMinimap = true,
                });
                axle.AddComponent(new AxleFollower { Left = wheels[i], Right = wheels[j] });
                break;
            }
        }
    }

    private static MeshRenderer? Draw(GameObject look, MeshData? mesh, Material material, Color? color = null)
    {
        if (mesh == null) return null;
        var r = new MeshRenderer { Mesh = mesh, Material = material, HiddenOnMinimap = true };
        if (color is Color c) r.Color = c;
        return look.AddComponent(r);
    }
}
