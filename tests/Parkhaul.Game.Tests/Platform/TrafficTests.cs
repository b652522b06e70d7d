/*
 * Checks the traffic cars and the look-out the autopilot uses to see them. The Spawner helper
 * builds a spawner with one route, PlaceNear moves a car to a chosen spot on it, and the track's
 * host then runs frames while the test watches gaps, speeds and hits. Other tests ask a
 * TrafficWatch whether a car is in the truck's way, compare runs with equal and different seeds,
 * or measure a TrafficPath directly. Hits are counted in process-wide state, so it is reset before
 * and after each test.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Objectives.Collisions;
using Parkhaul.Game.Platform.Traffic;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Platform.Vehicles;

namespace Parkhaul.Game.Tests.Platform;

[Collection(ProcessStateCollection.Name)]
public sealed class TrafficTests : IDisposable
{
    // A long loop: up the lane x = 0 from z = -60 to z = 60, back down at x = 8.
    private static readonly List<Vector3> LongLoop = [new(0, 0, -60), new(0, 0, 60), new(8, 0, 60), new(8, 0, -60)];

    private readonly VehicleTrack track = new();

    public TrafficTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// The optional engine lets a test build traffic in a scene of its own instead of the shared
    /// track's.
    /// </summary>
    private TrafficSpawner Spawner(List<Vector3> points, int cars, float speed, int seed = 3, GameEngine? engine = null)
    {
        GameObject go = (engine ?? track.Engine).CreateObject("ITSSpawner");
        // Kept inactive until the spawner is attached with its seed and route. Activating it
        // starts the spawner, and callers read Cars as soon as this returns.
        go.SetActive(false);
        var spawner = go.AddComponent(new TrafficSpawner
        {
            Seed = seed,
            Routes = [new TrafficRouteData { Name = "loop", Points = points, Cars = cars, Speed = speed }],
        });
        go.SetActive(true);
        return spawner;
    }

    /// <summary>Moves a car to the point of its route nearest to <paramref name="target"/>.</summary>
    private static void PlaceNear(TrafficCar car, Vector3 target)
    {
        float best = 0, bestDistance = float.MaxValue;
        // Samples the route every quarter of a metre, so on a straight the spot found is within
        // about 0.125 m of the nearest one.
        for (float s = 0; s < car.Path!.Length; s += 0.25f)
        {
            float d = Vector3.Distance(car.Path.PointAt(s), target);
            if (d < bestDistance) { bestDistance = d; best = s; }
        }
        // Distance is the car's place along its route, and PlaceOnPath moves the object to match
        // it. Moving the transform alone would leave Distance at the old spot.
        car.Distance = best;
        car.PlaceOnPath();
    }

    [Fact]
    public void ACarStopsShortOfThePlayersVehicleAndDrivesOnOnceTheWayIsClear()
    {
        // The yaw of 90 degrees stands the truck across the lane, so it is half its width, not
        // half its length, that reaches towards the car.
        RaycastVehicle truck = track.Place(BuiltInVehicles.MiniTruck(), new Vector3(0, 0, 10), yaw: MathF.PI / 2);
        TrafficCar car = Spawner(LongLoop, 1, 8f).Cars[0];
        PlaceNear(car, new Vector3(0, 0, -40));
        float truckHalfAcross = Footprint.Of(truck.GameObject).HalfSize.X;

        float closest = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            track.Host.RunFrames(1);
            // The gap from the car's nose to the truck's side: centre distance less both half
            // sizes. With the truck at 10, the car at 0, and halves of 2 and 1, it is 7 m.
            closest = MathF.Min(closest, truck.Transform.Position.Z - car.Transform.Position.Z - car.HalfLength - truckHalfAcross);
        }
        Assert.True(closest > 1.5f, $"the car came within {closest:0.00} m of the truck");
        // The upper limit matters as much as the lower one: a car that halts far too early would
        // pass the first check.
        Assert.True(closest < TrafficCar.StopGap + 1f, $"the car stopped {closest:0.00} m short, further than it needs");
        Assert.Equal(0f, car.Speed);
        Assert.True(car.IsHeldUp);

        truck.Transform.Position += new Vector3(20, 0, 0);   // out of the lane
        track.Seconds(4);
        Assert.True(car.Speed > 5f, $"the car should be on its way again, drives {car.Speed:0.0} m/s");
        // Past Z 12 the car has driven through the spot where the truck stood at Z 10.
        Assert.True(car.Transform.Position.Z > 12f);
        Assert.False(car.IsHeldUp);
    }

    [Fact]
    public void CarsOnOneRouteNeverCloseUpOnEachOther()
    {
        TrafficSpawner spawner = Spawner(LongLoop, 6, 7f, seed: 11);
        Assert.Equal(6, spawner.Cars.Count);
        // Different cruise speeds make the test meaningful, since a faster car has to catch up
        // with a slower one and hold back.
        Assert.True(spawner.Cars.Select(c => c.CruiseSpeed).Distinct().Count() > 1, "each car has its own speed");
        float length = spawner.Cars[0].Path!.Length;
        float tightest = float.MaxValue;
        for (int i = 0; i < 3000; i++)
        {
            track.Host.RunFrames(1);
            foreach (TrafficCar a in spawner.Cars)
            foreach (TrafficCar b in spawner.Cars)
            {
                if (a == b) continue;
                // Wraps the lead into the range from 0 to the route's length. On a 250 m loop with
                // a at 240 and b at 10, b is 20 m ahead.
                float ahead = (b.Distance - a.Distance + length) % length;   // how far b runs ahead of a
                // A lead of more than half a lap means b is really behind a; that pair is measured
                // when the loops reach it the other way round.
                if (ahead > length / 2) continue;
                tightest = MathF.Min(tightest, ahead - a.HalfLength - b.HalfLength);
            }
        }
        Assert.True(tightest > 1f, $"two cars came within {tightest:0.00} m bumper to bumper");
    }

    [Fact]
    public void BackingIntoAWaitingCarCountsAsAHit()
    {
        RaycastVehicle truck = track.Place(BuiltInVehicles.MiniTruck(), new Vector3(0, 0, 10));
        truck.GameObject.AddComponent<CollisionCounter>();
        TrafficCar car = Spawner(LongLoop, 1, 8f).Cars[0];
        PlaceNear(car, new Vector3(0, 0, -30));
        // The car comes up behind the truck and stops by itself first; the check after it shows
        // that waiting there is no hit.
        track.Host.RunUntil(() => car.Speed == 0 && car.IsHeldUp, 20f);
        Assert.Equal(0, GlobalConstant.Hits);

        Vector3 carAt = car.Transform.Position;
        // Reverses until the first hit or for 150 frames, so the assert below fails if contact is
        // never counted.
        for (int i = 0; i < 150 && GlobalConstant.Hits == 0; i++)
        {
            VehicleTrack.Cruise(truck, -2f);
            track.Host.RunFrames(1);
        }
        Assert.Equal(1, GlobalConstant.Hits);
        Assert.True(Vector3.Distance(carAt, car.Transform.Position) < 0.05f, "the waiting car stays where it stopped");
    }

    [Theory]
    [InlineData(0f, 12f, false, true)]     // standing across the strip ahead
    [InlineData(0f, 30f, false, false)]    // too far ahead to matter yet
    [InlineData(0f, -12f, false, false)]   // behind
    [InlineData(0f, -12f, true, true)]     // behind, while backing up
    [InlineData(7f, 10f, false, false)]    // in the next lane, parallel
    public void TheAutopilotsLookOutSeesTrafficInTheStripItIsAboutToDrive(float x, float z, bool reverse, bool inTheWay)
    {
        RaycastVehicle truck = track.Place(BuiltInVehicles.MiniTruck(), Vector3.Zero);
        // a car driving across the truck's way, or along beside it
        List<Vector3> lane = x == 0f
            ? [new(-60, 0, z), new(60, 0, z), new(60, 0, z + 30), new(-60, 0, z + 30)]
            : [new(x, 0, -60), new(x, 0, 60), new(x + 8, 0, 60), new(x + 8, 0, -60)];
        TrafficCar car = Spawner(lane, 1, 6f).Cars[0];
        PlaceNear(car, new Vector3(x, 0, z));
        track.Host.RunFrames(1);
        var watch = new TrafficWatch();
        // The number passed here is the same for every row, so the car's place and the direction
        // of travel decide the answer.
        bool seen = watch.IsInTheWay(track.Engine, truck.Transform, Footprint.Of(truck.GameObject), 5f, reverse);
        Assert.Equal(inTheWay, seen);
    }

    [Fact]
    public void TheAutopilotsLookOutSeesAMovingCarBeforeItArrives()
    {
        RaycastVehicle truck = track.Place(BuiltInVehicles.MiniTruck(), Vector3.Zero);
        TrafficCar car = Spawner([new(-60, 0, 8), new(60, 0, 8), new(60, 0, 40), new(-60, 0, 40)], 1, 8f).Cars[0];
        PlaceNear(car, new Vector3(-40, 0, 8));
        track.Host.RunUntil(() => car.Transform.Position.X > -9f, 10f);   // up to speed, about to cross a second away
        var watch = new TrafficWatch();
        Footprint own = Footprint.Of(truck.GameObject);
        // Shows that the car is not giving way, unlike in the next test, so its movement has to be
        // taken into account.
        Assert.False(car.IsWaitingForPlayer);
        // The car is still up to 9 m to the side, so looking at its present position alone would
        // miss it.
        Assert.True(watch.IsInTheWay(track.Engine, truck.Transform, own, 3f, reverse: false));
    }

    [Fact]
    public void ACarThatGivesWayToTheTruckIsInItsWayOnlyRightInFrontOfIt()
    {
        // head on: the car comes down the truck's line and stops a gap short of its nose
        RaycastVehicle truck = track.Place(BuiltInVehicles.MiniTruck(), Vector3.Zero);
        TrafficCar car = Spawner([new(0, 0, 60), new(0, 0, -60), new(-8, 0, -60), new(-8, 0, 60)], 1, 6f).Cars[0];
        PlaceNear(car, new Vector3(0, 0, 25));
        // Waits until the car has both stopped and marked itself as waiting for the player, since
        // the look-out treats such a car differently.
        track.Host.RunUntil(() => car.Speed == 0 && car.IsWaitingForPlayer, 10f);
        Assert.True(car.IsWaitingForPlayer);

        var watch = new TrafficWatch();
        Footprint own = Footprint.Of(truck.GameObject);
        // The same scene is asked twice with a different fourth argument: 0 lets the truck close
        // in on the waiting car, 3 reports it as in the way.
        Assert.False(watch.IsInTheWay(track.Engine, truck.Transform, own, 0f, reverse: false));   // creep up to it
        Assert.True(watch.IsInTheWay(track.Engine, truck.Transform, own, 3f, reverse: false));    // but never drive into it
    }

    [Fact]
    public void TheSameSeedPutsTheSameTrafficOnTheRoad()
    {
        (string, Vector3)[] Run(int seed)
        {
            // Each run gets a fresh track, so nothing carries over from one to the next and the
            // seed is the one input that changes.
            var t = new VehicleTrack();
            TrafficSpawner s = Spawner(LongLoop, 5, 6f, seed, t.Engine);
            t.Seconds(5);
            // Mesh name, colour and position are compared together, so both the look of the cars
            // and their places must repeat.
            return s.Cars.Select(c => (c.GetComponent<Parkhaul.Engine.Rendering.MeshRenderer>()!.Mesh.Name + c.GetComponent<Parkhaul.Engine.Rendering.MeshRenderer>()!.Color, c.Transform.Position)).ToArray();
        }
        Assert.Equal(Run(4), Run(4));
        Assert.NotEqual(Run(4), Run(5));
    }

    [Fact]
    public void ARouteIsRoundedAtItsCornersAndOneThatIsNoLoopComesBackInTheOtherLane()
    {
        var loop = new TrafficPath(LongLoop, loop: true);
        // 256 m in all. The lower bound of 240 allows the rounding to take up to 4 m off each of
        // the four corners.
        float perimeter = 2 * 120 + 2 * 8;
        Assert.InRange(loop.Length, perimeter - 4 * 4f, perimeter);   // each corner cut shortens it a little
        Assert.True(Vector3.Distance(loop.PointAt(3f), loop.PointAt(3f + loop.Length)) < 0.001f, "the loop wraps");
        float middle = NearestDistance(loop, Vector3.Zero);
        Assert.True(Vector3.Distance(loop.PointAt(middle), Vector3.Zero) < 0.1f, "a straight stays on its leg");
        Assert.True(Vector3.Distance(Vector3.UnitZ, loop.DirectionAt(middle)) < 0.001f);

        var there = new TrafficPath([new Vector3(0, 0, 0), new Vector3(0, 0, 50)], loop: false);
        // The target lies to the +X side of the line, so the search finds the way back and not the
        // way out.
        float back = NearestDistance(there, new Vector3(5, 0, 25));
        // +X is the right of the way back, down -Z
        Assert.True(Vector3.Distance(new Vector3(TrafficPath.LaneWidth, 0, 25), there.PointAt(back)) < 0.1f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, there.DirectionAt(back)) < 0.001f);
    }

    private static float NearestDistance(TrafficPath path, Vector3 target)
    {
        float best = 0, bestDistance = float.MaxValue;
        // Steps of an eighth of a metre put the result within about 0.06 m of the nearest point on
        // a straight, inside the 0.1 m the checks allow. On a tie the first sample wins.
        for (float s = 0; s < path.Length; s += 0.125f)
        {
            float d = Vector3.Distance(path.PointAt(s), target);
            if (d < bestDistance) { bestDistance = d; best = s; }
        }
        return best;
    }
}
