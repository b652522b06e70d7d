using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Tests.Platform.Vehicles;

/// <summary>A headless engine with physics, flat ground and a helper to place vehicles; one step per frame.</summary>
internal sealed class VehicleTrack
{
    public VehicleTrack(bool ground = true)
    {
        Engine = new GameEngine(7) { RethrowHandlerExceptions = true };
        World = PhysicsWorld.Attach(Engine);
        Host = new HeadlessHost(Engine, 0.02f);
        if (ground) Box("ground", new Vector3(0, -0.5f, 0), new Vector3(3000, 1, 3000));
    }

    public GameEngine Engine { get; }
    public PhysicsWorld World { get; }
    public HeadlessHost Host { get; }

    public void Seconds(float s) => Host.RunFrames((int)MathF.Round(s / 0.02f));

    public GameObject Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, string tag = "Untagged")
    {
        GameObject g = Engine.CreateObject(name);
        g.Tag = tag;
        g.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        g.AddComponent(new BoxCollider { Size = size });
        return g;
    }

    /// <summary>Puts a vehicle with its wheels just touching the ground (y of the ground under it).</summary>
    public RaycastVehicle Place(VehicleDefinition def, Vector3 groundPoint, float yaw = 0f, float extraHeight = 0.05f)
    {
        GameObject root = VehicleFactory.Build(Engine, def, active: false);
        root.Transform.SetPositionAndRotation(groundPoint + Vector3.UnitY * (RestHeight(def) + extraHeight),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        root.SetActive(true);
        return root.GetComponent<RaycastVehicle>()!;
    }

    /// <summary>Height of the vehicle's origin above the ground with the springs fully extended.</summary>
    public static float RestHeight(VehicleDefinition def)
    {
        WheelDefinition w = def.Wheels[0];
        return -(w.Position.Y - w.Radius);
    }

    public static float Tilt(RaycastVehicle v) =>
        MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, v.Transform.Rotation).Y, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>Holds a speed with a simple throttle controller (for turning circles and reversing).</summary>
    public static void Cruise(RaycastVehicle v, float speed)
    {
        float err = speed - v.ForwardSpeed;
        v.Throttle = Math.Clamp(err * 0.6f * MathF.Sign(speed), 0f, 1f) * MathF.Sign(speed);
        v.Brake = 0;
    }
}
