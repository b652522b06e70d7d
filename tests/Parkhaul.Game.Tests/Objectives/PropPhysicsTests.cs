using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Animation;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Objectives.Collisions;
using Parkhaul.Game.Objectives.Props;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Platform.Vehicles;

namespace Parkhaul.Game.Tests.Objectives;

/// <summary>A real truck against the props' solid parts, with the physics delivering the contacts.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PropPhysicsTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    /// <summary>Drives the truck along +Z at about <paramref name="speed"/> for <paramref name="seconds"/>.</summary>
    private static void Drive(PropScene scene, RaycastVehicle truck, float speed, float seconds, Action? eachFrame = null)
    {
        for (int i = 0, n = (int)(seconds / PropScene.Frame); i < n; i++)
        {
            VehicleTrack.Cruise(truck, speed);
            scene.Host.RunFrames(1);
            eachFrame?.Invoke();
        }
    }

    [Fact]
    public void ATruckDrivenAtAClosedBarrierIsStoppedByTheArmBeforeItsBodyReachesTheVolume()
    {
        // a volume thinner than the arm: the arm is met before the volume is (the bumpers, which pass under the
        // arm, do not open a barrier)
        var scene = new PropScene(PropScene.Barrier("gate", new Vector3(0, 1.5f, 12), new Vector3(6, 3, 0.05f)));
        Animator anim = scene.Prop("gate").GetComponent<Animator>()!;
        RaycastVehicle truck = scene.Truck(Vector3.Zero);
        scene.Seconds(0.5f);

        Drive(scene, truck, 3f, 8f);

        Assert.False(anim.GetBool(BarrierGate.OpenParameter));
        float front = truck.Transform.Position.Z + PropScene.TruckBodyFront;
        Assert.InRange(front, 11.3f, 11.95f);   // up against the arm, not through it
        Assert.InRange(truck.ForwardSpeed, -0.3f, 0.3f);
    }

    [Fact]
    public void ATruckDrivingIntoTheVolumeOpensTheBarrierPassesUnderTheArmAndItClosesBehind()
    {
        var scene = new PropScene(PropScene.Barrier("gate", new Vector3(0, 1.5f, 14), new Vector3(6, 3, 14)));
        GameObject gate = scene.Prop("gate");
        Animator anim = gate.GetComponent<Animator>()!;
        RaycastVehicle truck = scene.Truck(Vector3.Zero);
        var counter = truck.GameObject.AddComponent<CollisionCounter>();
        scene.Seconds(0.5f);
        bool opened = false;

        Drive(scene, truck, 4f, 9f, () => opened |= anim.GetBool(BarrierGate.OpenParameter));

        Assert.True(opened);
        Assert.True(truck.Transform.Position.Z > 26f, $"stopped at {truck.Transform.Position}");
        Assert.False(anim.GetBool(BarrierGate.OpenParameter));   // closed again once the truck was through
        Assert.Equal(0, GlobalConstant.Hits);
        Assert.True(counter.IsColliding);
    }

    [Fact]
    public void SpinnerBladesCountAsAHitAndPushTheTruckAway()
    {
        var scene = new PropScene(new PropData
        {
            // turned so that its blades start clear of the truck
            Name = "sweeper", Kind = "spinner", Position = new Vector3(4.5f, 0.9f, 0), Rotation = new Vector3(0, 45, 0),
            Size = new Vector3(12, 0.6f, 0.5f), Dir = Vector3.UnitY, Speed = 60,
        });
        RaycastVehicle truck = scene.Truck(Vector3.Zero);
        truck.GameObject.AddComponent<CollisionCounter>();
        scene.Seconds(0.5f);
        Vector3 start = truck.Transform.Position;
        Transform blades = scene.Prop("sweeper").FindChild("Blades")!.Transform;
        Quaternion before = blades.Rotation;

        truck.Handbrake = true;
        Rigidbody body = truck.GameObject.GetComponent<Rigidbody>()!;
        float fastest = 0;
        for (int i = 0; i < 150; i++)
        {
            scene.Host.RunFrames(1);
            fastest = MathF.Max(fastest, body.Velocity.Length());
        }

        Assert.True(GlobalConstant.Hits >= 1, "the blades never counted");
        Vector3 moved = truck.Transform.Position - start;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 2f, $"pushed only {moved}");
        // shoved at the blade's own speed where it meets the truck (60 degrees a second, 4.5 m out: 4.7 m/s), not
        // merely squeezed out of it
        Assert.True(fastest > 4.5f, $"fastest {fastest} m/s");
        // kinematic: the truck does not slow the blades down
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, blades.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 176f, 180f);
    }
}
