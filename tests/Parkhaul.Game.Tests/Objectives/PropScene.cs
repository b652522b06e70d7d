using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Objectives;

/// <summary>
/// A bare level with the given props, built by the level builder and switched on, in a headless engine with
/// physics stepped once per 0.02 s frame; plus stand-in vehicles whose colliders are raised into volumes by hand,
/// and real vehicles for the props' physics.
/// </summary>
internal sealed class PropScene
{
    public const float Frame = 0.02f;

    public PropScene(params PropData[] props)
    {
        ProcessState.Reset();
        Engine = new GameEngine(randomSeed: 7) { RethrowHandlerExceptions = true };
        PhysicsWorld.Attach(Engine);
        Host = new HeadlessHost(Engine, Frame);
        var data = new LevelData { Name = "props", Props = props.ToList() };
        Level = LevelBuilder.Build(Engine, data, null);
        Level.SetActive(true);
        Host.RunFrames(1);
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public GameObject Level { get; }

    public GameObject Prop(string name) => Level.FindChild("Props/" + name) ?? throw new InvalidOperationException(name);

    public void Seconds(float s) => Host.RunFrames((int)MathF.Round(s / Frame));

    public static PropData Barrier(string name, Vector3 position, Vector3 size) =>
        new() { Name = name, Kind = "barrier", Position = position, Size = size };

    public static PropData Turntable(string name, Vector3 position, float yaw = 0f) =>
        new() { Name = name, Kind = "turntable", Position = position, Rotation = new Vector3(0, yaw, 0), Size = new Vector3(2.4f) };

    /// <summary>
    /// A vehicle root tagged <paramref name="tag"/> (a body that floats: only hand-raised events touch it) with a
    /// body collider tagged "collider" and a front bumper tagged "front".
    /// </summary>
    public (GameObject Root, Collider Body, Collider Bumper) HandVehicle(string name, Vector3 position, string tag = Tags.Player)
    {
        GameObject root = Engine.CreateObject(name);
        root.Tag = tag;
        root.Transform.Position = position;
        root.AddComponent(new Rigidbody { UseGravity = false });
        GameObject body = Engine.CreateObject("body", root);
        body.Tag = Tags.Body;
        GameObject bumper = Engine.CreateObject("frontBumper", root);
        bumper.Tag = Tags.Front;
        return (root, body.AddComponent<HandCollider>(), bumper.AddComponent<HandCollider>());
    }

    /// <summary>A real mini truck tagged "Player", standing on the ground at <paramref name="at"/>, facing +Z.</summary>
    public RaycastVehicle Truck(Vector3 at)
    {
        VehicleDefinition def = BuiltInVehicles.For(LevelModes.MiniTruck);
        GameObject root = VehicleFactory.Build(Engine, def, active: false);
        WheelDefinition w = def.Wheels[0];
        root.Transform.Position = at + new Vector3(0, -(w.Position.Y - w.Radius) + 0.05f, 0);
        root.SetActive(true);
        return root.GetComponent<RaycastVehicle>()!;
    }

    /// <summary>Length from the truck's origin to the front of its body.</summary>
    public static float TruckBodyFront
    {
        get
        {
            VehicleDefinition def = BuiltInVehicles.For(LevelModes.MiniTruck);
            return def.Body.Center.Z + def.Body.Size.Z / 2;
        }
    }
}
