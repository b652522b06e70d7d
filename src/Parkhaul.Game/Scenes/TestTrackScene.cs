/*
 * Assembles a drivable test level in one pass: light and solid boxes first, then the vehicles of
 * the stored mode, a trailer, the camera and the HUD. The order follows the data, since the
 * trailer, camera and controls are all derived from the vehicles built before them. Mode and
 * vehicle index are read once from the shared GameData and GlobalConstant, so they must be set
 * before the build; values out of range fall back instead of failing.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Play;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Scenes;

/// <summary>
/// "testtrack": a tuning ground for the vehicles. Flat ground, a 10° slope, two jump ramps, a wall, a parked
/// semi-trailer to couple, and one vehicle: vehicle <see cref="GlobalConstant.CarIndex"/> of the stored mode
/// (the Euro truck when no mode is stored), driven with the keyboard or a gamepad.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "testtrack";

    public static void Build(GameEngine engine) => Build(engine, VehicleCatalog.Shipped);

    public static void Build(GameEngine engine, VehicleCatalog catalog)
    {
        PhysicsWorld.Attach(engine);
        RenderSettings env = RenderSettings.Of(engine);
        GameObject sun = engine.CreateObject("sun");
        sun.Transform.LocalRotation = Rotations.LookRotation(new Vector3(-0.4f, -0.8f, 0.3f));
        env.Sun = sun.AddComponent(new DirectionalLight { Intensity = 0.75f });

        var ground = new Material("TrackGround", new Color(0.34f, 0.5f, 0.3f));
        var concrete = new Material("TrackConcrete", new Color(0.7f, 0.68f, 0.64f));
        var ramp = new Material("TrackRamp", new Color(0.85f, 0.55f, 0.2f));

        // One unit thick and centred at -0.5, so the top face lies at y = 0, the level that the
        // heights below are worked out from.
        Solid(engine, "ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), Quaternion.Identity, ground);
        // the 10° slope rises towards +Z, with a plateau on top
        Quaternion tenDegrees = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -10f * MathF.PI / 180f);
        float length = 30f, rise = length * MathF.Sin(10f * MathF.PI / 180f);
        // Centring the box at rise / 2 - 0.5 brings the low end of its top face to about ground
        // level: 30 × sin 10° gives a rise of 5.21, so the centre sits at 2.10.
        Solid(engine, "slope", new Vector3(-30, rise / 2f - 0.5f, 40), new Vector3(12, 1, length), tenDegrees, concrete);
        // Shares the slope's centre height but is rise + 1 tall, so its top lands exactly at the
        // rise (5.21) and its base reaches down to -1. In z it spans 55 to 71, starting where the
        // slope ends.
        Solid(engine, "plateau", new Vector3(-30, rise / 2f - 0.5f, 40 + length / 2f + 8f), new Vector3(12, rise + 1f, 16),
            Quaternion.Identity, concrete);
        // jump ramps (15° and 22°) and a wall
        foreach ((float x, float degrees) in new[] { (15f, 15f), (30f, 22f) })
        {
            // The angle is negated because a negative turn about X lifts the +Z end, the one a
            // vehicle coming from the origin reaches last.
            Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
            Solid(engine, "ramp" + degrees, new Vector3(x, 0.6f, 50), new Vector3(6, 1, 8), tilt, ramp);
        }
        Solid(engine, "wall", new Vector3(0, 2f, 110), new Vector3(40, 4, 0.5f), Quaternion.Identity, concrete);

        int mode = GameData.Instance.HasMode() ? GameData.Instance.GetMode() : 3;
        // A stored mode outside 1 to 3 is treated like a missing one.
        if (mode is < 1 or > 3) mode = 3;
        // every vehicle of the mode, as in play; the one at CarIndex is switched on
        IReadOnlyList<VehicleDefinition> defs = catalog.ForMode(mode);
        // An index beyond the mode's list falls back to vehicle 0, so the catalogue must offer at
        // least one vehicle for the mode.
        int chosen = GlobalConstant.CarIndex >= 0 && GlobalConstant.CarIndex < defs.Count ? GlobalConstant.CarIndex : 0;
        var vehicles = new GameObject[defs.Count];
        for (int i = 0; i < defs.Count; i++)
        {
            VehicleDefinition d = defs[i];
            vehicles[i] = VehicleFactory.Build(engine, d, name: "vehicles" + i, active: false);
            // Lifts the root until the first wheel's lowest point is 0.05 above the ground: a
            // wheel centre at -0.3 with radius 0.5 gives 0.85. The vehicles share this spot, which
            // works because only the chosen one is switched on.
            vehicles[i].Transform.Position = new Vector3(0, -(d.Wheels[0].Position.Y - d.Wheels[0].Radius) + 0.05f, 0);
        }
        GameObject vehicle = vehicles[chosen];
        VehicleDefinition def = defs[chosen];
        vehicle.SetActive(true);

        // a trailer parked ahead, ready to be backed under
        TrailerDefinition trailerDef = def.Trailer ?? BuiltInVehicles.EuroTruck().Trailer!;
        GameObject trailer = VehicleFactory.BuildTrailer(engine, trailerDef, active: false);
        // Distance from the trailer's origin down to the bottom of its landing gear: a centre at
        // -0.6 and a height of 1 give 1.1.
        float gearHeight = -(trailerDef.LandingGear.Center.Y - trailerDef.LandingGear.Size.Y / 2f);
        trailer.Transform.SetPositionAndRotation(new Vector3(25, gearHeight + 0.02f, 10),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        trailer.SetActive(true);

        GameObject cam = engine.CreateObject("mainCamera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent(new Camera { FieldOfView = 60f, FarClip = 800f });
        // The vehicle needs a child named "camera"; its local position becomes the chase offset.
        Transform mount = vehicle.FindChild("camera")!.Transform;
        cam.AddComponent(new ChaseCamera { Target = vehicle.Transform, Offset = mount.LocalPosition });

        GameObject canvas = engine.CreateObject("hud");
        canvas.AddComponent<Canvas>();
        Label speed = Text(engine, canvas, "speedText", new Vector2(0.12f, 0.9f));
        Label gear = Text(engine, canvas, "gearText", new Vector2(0.12f, 0.82f));
        GameObject controls = engine.CreateObject("controls");
        // Input and display receive the whole array, inactive vehicles included, in catalogue
        // order, so CarIndex also fits as an index into it.
        controls.AddComponent(new DrivingInput { Vehicles = vehicles });
        controls.AddComponent(new DrivingDisplay { Vehicles = vehicles, SpeedLabel = speed, GearLabel = gear });
    }

    /// <summary>
    /// The size goes to the collider and to the mesh matrix, while the transform stays unscaled, so
    /// the visible box and the solid one match.
    /// </summary>
    private static void Solid(GameEngine engine, string name, Vector3 position, Vector3 size, Quaternion rotation, Material material)
    {
        GameObject go = engine.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new MeshRenderer(MeshKind.Box)
        {
            Material = material,
            LocalMeshMatrix = Matrix4x4.CreateScale(size),
            Static = true,
        });
    }

    private static Label Text(GameEngine engine, GameObject canvas, string name, Vector2 anchor)
    {
        GameObject go = engine.CreateObject(name, canvas);
        go.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, new Vector2(300, 60));
        return go.AddComponent(new Label { FontSize = 40, Shadow = true });
    }
}
