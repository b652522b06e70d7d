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
using Xunit.Abstractions;

namespace Parkhaul.Game.Tests.Platform;

/// <summary>The autopilot at the wheel of a real vehicle on a shipped level's geometry, through the driving input.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AutopilotDrivingTests(ITestOutputHelper output) : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    private sealed record Rig(GameEngine Engine, HeadlessHost Host, GameObject Vehicle, Autopilot Pilot, DrivingInput Input);

    private static Rig Build(int mode, int level, RouteData? route = null)
    {
        ProcessState.Reset();
        var engine = new GameEngine(3) { RethrowHandlerExceptions = true };
        PhysicsWorld.Attach(engine);
        LevelData data = LevelCatalog.Get(mode, level)!;
        GameObject levelObject = LevelBuilder.Build(engine, data, null);
        levelObject.SetActive(true);

        Transform spawn = levelObject.FindChild("Spawn")!.Transform;
        GameObject vehicle = VehicleFactory.Build(engine, VehicleCatalog.Shipped.Get(mode, 0)!, active: false);
        vehicle.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        vehicle.SetActive(true);
        DrivingInput input = engine.CreateObject("input").AddComponent(new DrivingInput { vehicles = [vehicle] });
        Autopilot pilot = vehicle.AddComponent(new Autopilot { Route = route ?? data.Route! });
        return new Rig(engine, new HeadlessHost(engine, 0.02f), vehicle, pilot, input);
    }

    [Theory]
    [InlineData(LevelModes.MiniTruck, 0)]
    [InlineData(LevelModes.MiniTruck, 1)]
    public void Drives_a_parking_route_to_a_standstill_on_its_last_point(int mode, int level)
    {
        Rig rig = Build(mode, level);
        RouteData route = rig.Pilot.Route;
        float closest = float.MaxValue;
        bool done = rig.Host.RunUntil(() =>
        {
            Vector3 p = rig.Vehicle.Transform.Position;
            closest = MathF.Min(closest, Vector3.Distance(new Vector3(p.X, 0, p.Z), route.Points[^1].Position with { Y = 0 }));
            return rig.Pilot.Finished;
        }, 200f);

        Vector3 end = rig.Vehicle.Transform.Position;
        output.WriteLine($"ended at {end} after {rig.Engine.Time.Now:0.0} s, point {rig.Pilot.Follower!.Index}");
        Assert.True(rig.Pilot.CanDrive);
        Assert.True(done, $"stuck before point {rig.Pilot.Follower!.Index} at {end}");
        Assert.True(Vector3.Distance(new Vector3(end.X, 0, end.Z), route.Points[^1].Position with { Y = 0 }) < 0.8f, $"ended at {end}");
        Assert.True(MathF.Abs(rig.Vehicle.GetComponent<RaycastVehicle>()!.ForwardSpeed) < 0.3f);
        // it stays put on the handbrake
        rig.Host.RunFrames(200);
        Assert.True(Vector3.Distance(rig.Vehicle.Transform.Position, end) < 0.3f);
    }

    [Fact]
    public void Backs_up_on_a_reverse_leg_and_presses_the_trailer_control_once()
    {
        var route = new RouteData
        {
            Points =
            [
                new RoutePointData { Position = new Vector3(0, 0, -40), Speed = 6 },
                new RoutePointData { Position = new Vector3(0, 0, -52), Speed = 2, Reverse = true, Action = "trailer" },
                new RoutePointData { Position = new Vector3(0, 0, -30), Speed = 5, Action = "stop" },
            ],
        };
        Rig rig = Build(LevelModes.MiniTruck, 0, route);
        int presses = 0;
        TrailerControl.TrailerAttachHook = () => presses++;
        float minZ = float.MaxValue;
        bool done = rig.Host.RunUntil(() =>
        {
            if (rig.Pilot.Follower?.Index >= 1) minZ = MathF.Min(minZ, rig.Vehicle.Transform.Position.Z);
            return rig.Pilot.Finished;
        }, 120f);

        Assert.True(done, $"stuck before point {rig.Pilot.Follower!.Index} at {rig.Vehicle.Transform.Position}");
        Assert.InRange(minZ, -53f, -51f);
        Assert.Equal(1, presses);
        Assert.True(rig.Input.AttachRequest);
    }
}
