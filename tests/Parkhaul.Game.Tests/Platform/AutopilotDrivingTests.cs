/*
 * Drives real vehicles along routes in simulated time and checks where they end up, how they
 * reverse and how a coupled trailer follows. Build assembles the engine, physics, level, vehicle,
 * driving input and autopilot into a Rig. Each test then lets the host run frames until the pilot
 * reports that it has finished or the time limit ends the run. The predicate given to RunUntil
 * also samples positions or angles on the way, because the final pose alone would not show what
 * happened during a leg.
 */
using Parkhaul.Game.Tests.Platform.Vehicles;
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

    /// <summary>
    /// Puts the mode's first vehicle at the level's spawn and runs it in 0.02 s frames. A route
    /// passed in replaces the level's own, which lets a test pick its manoeuvre while keeping the
    /// level's geometry. Without one, the level must have a route of its own.
    /// </summary>
    private static Rig Build(int mode, int level, RouteData? route = null)
    {
        ProcessState.Reset();
        var engine = new GameEngine(3) { RethrowHandlerExceptions = true };
        PhysicsWorld.Attach(engine);
        LevelData data = LevelCatalog.Get(mode, level)!;
        GameObject levelObject = LevelBuilder.Build(engine, data, null);
        levelObject.SetActive(true);

        Transform spawn = levelObject.FindChild("Spawn")!.Transform;
        // Built inactive and switched on only after being moved, so it never becomes active away
        // from the spawn pose.
        GameObject vehicle = VehicleFactory.Build(engine, VehicleCatalog.Shipped.Get(mode, 0)!, active: false);
        vehicle.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        vehicle.SetActive(true);
        DrivingInput input = engine.CreateObject("input").AddComponent(new DrivingInput { Vehicles = [vehicle] });
        Autopilot pilot = vehicle.AddComponent(new Autopilot { Route = route ?? data.Route! });
        return new Rig(engine, new HeadlessHost(engine, 0.02f), vehicle, pilot, input);
    }

    [Theory]
    [InlineData(LevelModes.MiniTruck, 0)]
    [InlineData(LevelModes.MiniTruck, 1)]
    public void DrivesAParkingRouteToAStandstillOnItsLastPoint(int mode, int level)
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
        // Height is dropped on both sides, so only the error on the ground counts: less than 0.8 m
        // from the last point.
        Assert.True(Vector3.Distance(new Vector3(end.X, 0, end.Z), route.Points[^1].Position with { Y = 0 }) < 0.8f, $"ended at {end}");
        // Forward speed is signed, so the absolute value also catches a vehicle still rolling
        // backwards.
        Assert.True(MathF.Abs(rig.Vehicle.GetComponent<RaycastVehicle>()!.ForwardSpeed) < 0.3f);
        // it stays put on the handbrake
        rig.Host.RunFrames(200);
        // The 200 frames amount to 4 s. Height is included this time, so sinking or bouncing
        // counts as movement too.
        Assert.True(Vector3.Distance(rig.Vehicle.Transform.Position, end) < 0.3f);
    }

    [Fact]
    public void BacksUpOnAReverseLegAndPressesTheTrailerControlOnce()
    {
        // Forward to Z -40, then 12 m in reverse to Z -52 where the trailer control is pressed,
        // then forward again to stop at Z -30.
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
        var listener = rig.Vehicle.Engine.CreateObject("listener").AddComponent(new CountingTrailerListener());
        float minZ = float.MaxValue;
        bool done = rig.Host.RunUntil(() =>
        {
            // Sampling starts once the first point is passed, so the approach from the spawn
            // cannot supply the minimum. Before the follower exists the comparison with null is
            // false and nothing is recorded.
            if (rig.Pilot.Follower?.Index >= 1) minZ = MathF.Min(minZ, rig.Vehicle.Transform.Position.Z);
            return rig.Pilot.Finished;
        }, 120f);

        Assert.True(done, $"stuck before point {rig.Pilot.Follower!.Index} at {rig.Vehicle.Transform.Position}");
        // A vehicle that skipped the reverse leg would turn back near -40; this range demands the
        // point at -52 within a metre.
        Assert.InRange(minZ, -53f, -51f);
        // The press must happen once for the point, not again on each frame spent there.
        Assert.Equal(1, listener.Presses);
        Assert.True(rig.Input.AttachRequest);
    }

    [Fact]
    public void CouplesTheLevelTrailerAndBacksItAlongASlantedLeg()
    {
        RouteData level = LevelCatalog.Get(LevelModes.EuroTruck, 0)!.Route!;
        // Takes the arrival radius and the first two points from the shipped level, so coupling
        // happens under its real conditions. The added points have indexes 2 to 4, and the last is
        // the slanted reverse leg.
        var route = new RouteData
        {
            ArriveRadius = level.ArriveRadius,
            Points =
            [
                level.Points[0], level.Points[1],                                            // back onto the kingpin, couple
                new RoutePointData { Position = new Vector3(0, 0, 25), Speed = 5 },           // pull the trailer out straight
                new RoutePointData { Position = new Vector3(0, 0, 30), Speed = 3, Action = "stop" },
                new RoutePointData { Position = new Vector3(5, 0, -5), Speed = 1.5f, Reverse = true, Action = "stop" },
            ],
        };
        Rig rig = Build(LevelModes.EuroTruck, 0, route);
        TrailerHitch hitch = rig.Vehicle.GetComponent<TrailerHitch>()!;
        float worstHitch = 0;
        bool done = rig.Host.RunUntil(() =>
        {
            // Only index 4 is measured, so angles during coupling and pulling out are ignored. The
            // worst value would stay 0 if nothing were coupled, which is why the trailer's
            // presence is asserted separately below.
            if (hitch.Coupled is { } t && rig.Pilot.Follower!.Index == 4)
                worstHitch = MathF.Max(worstHitch, HitchDegrees(rig.Vehicle.Transform.Forward, t.Transform.Forward));
            return rig.Pilot.Finished;
        }, 200f);

        Assert.True(done, $"stuck before point {rig.Pilot.Follower!.Index} at {rig.Vehicle.Transform.Position}");
        Trailer trailer = Assert.IsType<Trailer>(hitch.Coupled);
        Vector3 end = rig.Vehicle.Transform.Position;
        output.WriteLine($"tractor at {end}, trailer at {trailer.Transform.Position}, worst hitch angle {worstHitch:0.0}");
        Assert.True(Vector3.Distance(end with { Y = 0 }, new Vector3(5, 0, -5)) < 1f, $"tractor ended at {end}");
        // the trailer came down the slanted leg behind the tractor instead of folding against it
        Assert.True(worstHitch < 40f, $"hitch angle reached {worstHitch:0} degrees");
        // The leg runs from (0, 30) to (5, -5) in X and Z, which gives (5, -35). In reverse the
        // trailer leads, so the vector from tractor to trailer should point the same way; a dot
        // product above 0.9 allows about 26 degrees.
        Vector3 legDir = Vector3.Normalize(new Vector3(5, 0, -35));
        Vector3 behind = trailer.Transform.Position - end;
        Assert.True(Vector3.Dot(Vector3.Normalize(behind with { Y = 0 }), legDir) > 0.9f, $"trailer at {trailer.Transform.Position}");
    }

    /// <summary>
    /// Angle between two headings on the ground plane, from 0 to 180, whichever side the trailer
    /// swings to. The inputs need no normalising, since atan2 uses only the ratio of cross to dot
    /// product: (0, 0, 1) and (1, 0, 1) give atan2(-1, 1), so 45 degrees.
    /// </summary>
    private static float HitchDegrees(Vector3 a, Vector3 b) =>
        MathF.Abs(MathF.Atan2(a.X * b.Z - a.Z * b.X, a.X * b.X + a.Z * b.Z)) * 180f / MathF.PI;
}
