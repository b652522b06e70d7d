using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Vehicles.Models;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Play.Shadows;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>
/// Builds a drivable vehicle from its data: a root tagged "Player" with the rigid body and the vehicle physics,
/// a body collider tagged "collider", bumper colliders tagged "front" and "back", wheels, a "camera" mount for
/// the chase camera, and the drawn body in the vehicle's style (<see cref="VehicleLook"/>). Trailers are built on
/// their own (<see cref="BuildTrailer"/>): they are separate bodies that the tractor couples.
/// </summary>
public static class VehicleFactory
{
    public const string PlayerTag = Tags.Player;
    public const string BodyTag = Tags.Body;
    public const string FrontTag = Tags.Front;
    public const string BackTag = Tags.Back;

    public static GameObject Build(GameEngine engine, VehicleDefinition def, Transform? parent = null, string? name = null,
        bool active = true)
    {
        GameObject root = engine.CreateObject(name ?? def.Name, parent);
        root.SetActive(false);   // everything wakes together once the tree is complete
        root.Tag = PlayerTag;
        root.AddComponent(new Rigidbody
        {
            Mass = def.Mass,
            // continuous collision detection is switched on by the vehicle itself when it goes fast
            LinearDamping = 0f,  // the vehicle has its own air drag and rolling resistance
            AngularDamping = 0.02f,
        });
        root.AddComponent(ShadowUnder(def.Body.Size, def.Body.Center));

        GameObject body = engine.CreateObject("body", root);
        body.Tag = BodyTag;
        body.AddComponent(new BoxCollider { Size = def.Body.Size, Center = def.Body.Center });

        // Bumpers: thin solid strips just beyond the body's ends (drawn with the body).
        Vector3 s = def.Body.Size, c = def.Body.Center;
        var bumperSize = new Vector3(s.X * 0.96f, s.Y * 0.5f, 0.2f);
        Bumper(engine, root, "frontBumper", FrontTag, new Vector3(c.X, c.Y - s.Y * 0.2f, c.Z + s.Z / 2f + 0.1f), bumperSize);
        Bumper(engine, root, "backBumper", BackTag, new Vector3(c.X, c.Y - s.Y * 0.2f, c.Z - s.Z / 2f - 0.1f), bumperSize);

        var vehicle = new RaycastVehicle { Tuning = Tuning(def) };
        AddWheels(engine, root, def.Wheels, vehicle.Wheels, drawn: false);
        root.AddComponent(vehicle);
        var wheels = new List<GameObject>(vehicle.Wheels.Count);
        foreach (VehicleWheel w in vehicle.Wheels) wheels.Add(w.Visual!);
        VehicleLook.Add(engine, root, root, def, wheels);

        GameObject cam = engine.CreateObject("camera", root);
        cam.Transform.LocalPosition = def.CameraMount;
        cam.Transform.LocalRotation = LookForward(def.CameraMount);

        if (def.Hitch is Vector3 hitch) root.AddComponent(new TrailerHitch { FifthWheel = hitch });

        if (active) root.SetActive(true);
        return root;
    }

    /// <summary>The semi-trailer of a Euro truck, standing on its landing gear (uncoupled) at the given pose.</summary>
    public static GameObject BuildTrailer(GameEngine engine, TrailerDefinition def, Transform? parent = null,
        string name = "trailer", bool active = true, TrailerKind kind = TrailerKind.Box)
    {
        GameObject root = engine.CreateObject(name, parent);
        root.SetActive(false);
        root.Tag = Tags.Trailer;
        root.AddComponent(new Rigidbody { Mass = def.Mass, LinearDamping = 0f, AngularDamping = 0.02f });
        root.AddComponent(ShadowUnder(def.Body.Size, def.Body.Center));

        GameObject body = engine.CreateObject("trailerBody", root);
        body.Tag = Tags.Trailer;
        body.AddComponent(new BoxCollider { Size = def.Body.Size, Center = def.Body.Center });

        GameObject gear = engine.CreateObject("landingGear", root);
        gear.AddComponent(new BoxCollider { Size = def.LandingGear.Size, Center = def.LandingGear.Center });

        GameObject pin = engine.CreateObject("kingpin", root);
        pin.Transform.LocalPosition = def.Kingpin;

        var tuning = new VehicleTuning
        {
            SuspensionTravel = def.Suspension.Travel,
            SpringStiffness = def.Suspension.Stiffness,
            SpringDamping = def.Suspension.Damping,
            AntiRoll = def.Suspension.Stiffness * 0.3f,
            Grip = def.Grip,
            EngineForce = 0,
            Gears = [1f],
            TopSpeed = 30,
            BrakeForce = def.BrakeForce,
            Drag = 0.5f,
            MaxSteerRadians = 0,
            HighSpeedSteerRadians = 0,
            CoastDeceleration = TrailerCoastDeceleration,
        };
        var running = new RaycastVehicle { Tuning = tuning };
        AddWheels(engine, root, def.Wheels, running.Wheels);
        TrailerModelBuilder.Dress(engine, body, gear, def, kind, running.Wheels.Select(static w => w.Visual!));
        root.AddComponent(running);
        root.AddComponent(new Trailer { Kingpin = def.Kingpin, LandingGear = gear });

        if (active) root.SetActive(true);
        return root;
    }

    /// <summary>A laden semi-trailer's own rolling resistance, as a deceleration (m/s²).</summary>
    public const float TrailerCoastDeceleration = 0.5f;

    public static VehicleTuning Tuning(VehicleDefinition def) => new()
    {
        SuspensionTravel = def.Suspension.Travel,
        SpringStiffness = def.Suspension.Stiffness,
        SpringDamping = def.Suspension.Damping,
        AntiRoll = def.AntiRoll,
        Grip = def.Grip,
        EngineForce = def.Engine.Force,
        Gears = def.Engine.Gears.ToArray(),
        TopSpeed = def.TopSpeed,
        ReverseSpeed = def.Engine.ReverseSpeedKmh / 3.6f,
        BrakeForce = def.BrakeForce,
        MaxSteerRadians = def.MaxSteerDegrees * MathF.PI / 180f,
        HighSpeedSteerRadians = def.HighSpeedSteerDegrees * MathF.PI / 180f,
        CoastDeceleration = def.CoastDeceleration,
    };

    /// <param name="drawn">Give each wheel a plain tyre (a trailer's); a vehicle's wheels get theirs from its body style.</param>
    private static void AddWheels(GameEngine engine, GameObject root, List<WheelDefinition> defs, List<VehicleWheel> into,
        bool drawn = true)
    {
        for (int i = 0; i < defs.Count; i++)
        {
            WheelDefinition w = defs[i];
            GameObject visual = engine.CreateObject("wheel" + i, root);
            visual.Transform.LocalPosition = w.Position;
            if (drawn)
            {
                visual.AddComponent(new MeshRenderer(MeshKind.Cylinder)
                {
                    // the unit cylinder stands on Y; lay it on its side so the axle runs along X
                    LocalMeshMatrix = Matrix4x4.CreateScale(2f * w.Radius, w.Width, 2f * w.Radius) *
                                      Matrix4x4.CreateRotationZ(MathF.PI / 2f),
                    Color = new Color(0.12f, 0.12f, 0.12f),
                });
            }
            into.Add(new VehicleWheel
            {
                Position = w.Position,
                Radius = w.Radius,
                Steer = w.Steer,
                Drive = w.Drive,
                Visual = visual,
            });
        }
    }

    private static void Bumper(GameEngine engine, GameObject root, string name, string tag, Vector3 center, Vector3 size)
    {
        GameObject bumper = engine.CreateObject(name, root);
        bumper.Tag = tag;
        bumper.Transform.LocalPosition = center;
        bumper.AddComponent(new BoxCollider { Size = size });
    }

    private static MeshRenderer Box(Vector3 size, Vector3 center, Color color) => new(MeshKind.Box)
    {
        LocalMeshMatrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center),
        Color = color,
    };

    private static Quaternion LookForward(Vector3 mount)
    {
        // look at a point ahead of the vehicle, a little above its middle
        Vector3 target = new(0, 1f, 6f);
        Vector3 dir = Vector3.Normalize(target - mount);
        float yaw = MathF.Atan2(dir.X, dir.Z);
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    // a little wider and longer than the body: the wheels and mirrors stand out of it
    private static BlobShadow ShadowUnder(Vector3 bodySize, Vector3 bodyCentre) =>
        new() { Size = new Vector2(bodySize.X + 0.5f, bodySize.Z + 0.6f), Centre = new Vector2(bodyCentre.X, bodyCentre.Z) };
}
