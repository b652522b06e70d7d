/*
 * Drives the shipped vehicles through top speed, braking, coasting, turning, standing, jumping and
 * hitting a wall. The catalogue is loaded once from the content folder and shared by the tests,
 * which pick a vehicle by mode and index. Each test makes its own VehicleTrack, places the
 * vehicle, lets it settle, sets throttle, brake, steer or velocity, and steps time before
 * measuring. The limits come from the vehicle's own definition where it states a figure, so
 * changing the data moves the limit with it.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Tests.Platform.Vehicles;

/// <summary>Every shipped vehicle against the figures its data promises, in the headless engine at 0.02 s steps.</summary>
public class VehicleBehaviourTests
{
    /// <summary>
    /// Loaded when the class is first used, even to list the theory cases, so a missing content
    /// folder fails the whole class and not one test.
    /// </summary>
    private static readonly VehicleCatalog Catalog =
        VehicleCatalog.Load(Path.Combine(FindContent(), VehicleCatalog.FileName));

    /// <summary>
    /// Climbs from the test binaries' folder towards the drive root and takes the first content
    /// folder that holds the catalogue file. Parent is null at the root, which ends the loop and
    /// leads to the throw.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", VehicleCatalog.FileName))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("content folder not found");
    }

    /// <summary>
    /// One case per vehicle as mode and index, so vehicles added to the data are tested without
    /// touching this code. Three vehicles in mode 1 give (1, 0), (1, 1) and (1, 2), then mode 2
    /// follows.
    /// </summary>
    public static TheoryData<int, int> AllVehicles()
    {
        var data = new TheoryData<int, int>();
        for (int mode = 1; mode <= 3; mode++)
            for (int i = 0; i < Catalog.ForMode(mode).Count; i++) data.Add(mode, i);
        return data;
    }

    public static TheoryData<int> Modes => new() { 1, 2, 3 };

    private static VehicleDefinition Def(int mode, int index) => Catalog.ForMode(mode)[index];

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void ReachesItsTopSpeedOnFlatGroundAndNoMore(int mode, int index)
    {
        VehicleDefinition def = Def(mode, index);
        var t = new VehicleTrack();
        // The run starts far back because 45 s is a long way: at 25 m/s it covers 1125 m.
        RaycastVehicle v = t.Place(def, new Vector3(0, 0, -1200));
        t.Seconds(1);
        v.Throttle = 1;
        float best = 0;
        for (int s = 0; s < 45; s++)
        {
            t.Seconds(1);
            // Keeping the highest of the one-second samples means an overshoot counts even if the
            // speed drops back later. A top speed of 20 m/s passes with a best between 19 and
            // 20.2.
            best = MathF.Max(best, v.ForwardSpeed);
        }
        Assert.InRange(best, 0.95f * def.TopSpeed, 1.01f * def.TopSpeed);
        Assert.True(VehicleTrack.Tilt(v) < 3f);
        Assert.InRange(v.Transform.Position.X, -1f, 1f);   // straight on a straight road
    }

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void StopsFrom10MSWithinItsBrakingDistance(int mode, int index)
    {
        VehicleDefinition def = Def(mode, index);
        var t = new VehicleTrack();
        RaycastVehicle v = t.Place(def, Vector3.Zero);
        t.Seconds(2);
        // Setting the velocity directly gives every vehicle the same 10 m/s, whatever its engine
        // can do.
        v.Body!.Velocity = new Vector3(0, 0, 10);
        v.Brake = 1;
        float z0 = v.Transform.Position.Z;
        t.Seconds(5);
        Assert.True(MathF.Abs(v.ForwardSpeed) < 0.05f);
        float distance = v.Transform.Position.Z - z0;
        // The lower bound rejects an unnaturally hard stop: 10 m/s lost within 2 m would take 25
        // m/s². The distance is read after the full 5 s, so creeping after the stop counts too.
        Assert.InRange(distance, 2f, def.BrakingDistance);
    }

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void CoastsToAStopAtItsCoastingRateAndStaysStillOnceStopped(int mode, int index)
    {
        VehicleDefinition def = Def(mode, index);
        var t = new VehicleTrack();
        RaycastVehicle v = t.Place(def, new Vector3(0, 0, -100));
        t.Seconds(2);
        v.Body!.Velocity = new Vector3(0, 0, 35f / 3.6f);   // 35 km/h, then neither throttle nor brake
        // A short wait keeps the jolt of the sudden velocity out of the measured 1.5 s.
        t.Seconds(0.2f);
        float before = v.ForwardSpeed;
        t.Seconds(1.5f);
        float deceleration = (before - v.ForwardSpeed) / 1.5f;
        // The fixed 0.15 widens the upper side, which matters most for low rates. A rate of 1 m/s²
        // passes between 0.8 and 1.4.
        Assert.InRange(deceleration, 0.8f * def.CoastDeceleration, 1.25f * def.CoastDeceleration + 0.15f);

        // Long enough to come to rest: at 1 m/s² the 35 km/h are gone in under 10 s.
        t.Seconds(15);
        float z = v.Transform.Position.Z;
        t.Seconds(3);
        Assert.True(MathF.Abs(v.Transform.Position.Z - z) < 0.01f, "no idle creep on the flat");
    }

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void TurnsAFullLockCircleWithinItsTurningCircle(int mode, int index)
    {
        VehicleDefinition def = Def(mode, index);
        var t = new VehicleTrack();
        RaycastVehicle v = t.Place(def, Vector3.Zero);
        t.Seconds(1);
        v.Steer = 1;
        // Starting from the opposite extremes lets the first sample replace both corners.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 1500; i++)
        {
            VehicleTrack.Cruise(v, 4f);
            t.Seconds(0.02f);
            // Skips the first 6 s, in which the vehicle speeds up and is not yet on its steady
            // circle. The remaining 24 s at 4 m/s are 96 m, more than a full lap of a 20 m circle.
            if (i < 300) continue;   // settled into the circle
            min = Vector3.Min(min, v.Transform.Position);
            max = Vector3.Max(max, v.Transform.Position);
        }
        // The positions trace the path of the vehicle's origin, so half a body width is added on
        // each side. A path 16 m across and a 2.5 m body give 18.5 m.
        float diameter = MathF.Max(max.X - min.X, max.Z - min.Z) + def.Body.Size.X;   // kerb to kerb
        Assert.InRange(diameter, 0.4f * def.TurningCircle, def.TurningCircle);
        // The vehicle sets off along +Z from X 0, so the middle of the circle shows which side it
        // turned to.
        Assert.True((min.X + max.X) / 2f < 0, "a right turn goes towards -X");
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void StandsStillOnFlatGroundAndOnA10DegreeSlopeWithTheBrakeHeld(int mode)
    {
        VehicleDefinition def = Def(mode, 0);
        var flat = new VehicleTrack();
        RaycastVehicle v = flat.Place(def, Vector3.Zero);
        flat.Seconds(3);
        Vector3 p0 = v.Transform.Position;
        Quaternion r0 = v.Transform.Rotation;
        flat.Seconds(10);
        Assert.True(Vector3.Distance(p0, v.Transform.Position) < 0.001f);
        // This bound allows a change of about half a degree over the 10 s.
        Assert.True(Quaternion.Dot(r0, v.Transform.Rotation) > 0.99999f);

        var hill = new VehicleTrack(ground: false);
        Quaternion slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -10f * MathF.PI / 180f);   // rises towards +Z
        hill.Box("slope", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), slope);
        foreach (float yaw in new[] { 0f, MathF.PI })   // facing up and facing down the hill
        {
            // The two stand 20 m apart across the slope at the same height, so neither can roll
            // into the other. The rotation is set afterwards to lay each one flat on the slope.
            v = hill.Place(def, new Vector3(yaw == 0 ? -10 : 10, 0, 0), 0f, 0.3f);
            v.Transform.Rotation = slope * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            v.Brake = 1;
        }
        hill.Seconds(3);
        var vehicles = new List<RaycastVehicle>();
        // Both vehicles are needed, while v holds just the last one placed. The order of this list
        // does not matter, because positions are compared by index within it.
        hill.Engine.FindObjectsOfType(vehicles);
        var start = vehicles.Select(x => x.Transform.Position).ToList();
        hill.Seconds(10);
        for (int i = 0; i < vehicles.Count; i++)
            Assert.True(Vector3.Distance(start[i], vehicles[i].Transform.Position) < 0.01f, $"crept {Vector3.Distance(start[i], vehicles[i].Transform.Position)} m");

        // released, it rolls
        vehicles[0].Brake = 0;
        hill.Seconds(2);
        Assert.True(Vector3.Distance(start[0], vehicles[0].Transform.Position) > 0.5f);
    }

    [Fact]
    public void TheMonsterTruckLandsA2MDropUprightAndSettlesWithoutJitter()
    {
        VehicleDefinition def = Def(1, 0);
        var t = new VehicleTrack();
        t.Box("ledge", new Vector3(0, 1f, -10), new Vector3(10, 2, 20));   // top at 2 m, edge at z = 0
        RaycastVehicle v = t.Place(def, new Vector3(0, 2f, -8));
        t.Seconds(1);
        v.Body!.Velocity = new Vector3(0, 0, 8);
        float maxTilt = 0;
        for (int i = 0; i < 200; i++)
        {
            // At 8 m/s the 8 m to the edge take about a second, which is the 50 steps of light
            // throttle; the brake then stays on through the landing.
            v.Throttle = i < 50 ? 0.3f : 0f;
            v.Brake = i < 50 ? 0f : 1f;
            t.Seconds(0.02f);
            maxTilt = MathF.Max(maxTilt, VehicleTrack.Tilt(v));
        }
        Assert.True(v.Transform.Position.Z > 2f, "it went over the edge");
        Assert.True(maxTilt < 35f, $"tilted {maxTilt} degrees");
        Assert.True(VehicleTrack.Tilt(v) < 3f);
        Assert.Equal(4, v.GroundedWheels);
        Vector3 p = v.Transform.Position;
        t.Seconds(2);
        Assert.True(Vector3.Distance(p, v.Transform.Position) < 0.01f);
    }

    [Fact]
    public void TheMonsterTruckJumpsARampAndLandsOnItsWheels()
    {
        var t = new VehicleTrack();
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -22f * MathF.PI / 180f);
        // The tilt raises the far end. The near end of the top face lies about 0.4 m below Y 0, so
        // the wheels meet no step, and the far end is about 2.6 m up.
        t.Box("ramp", new Vector3(0, 0.6f, 30), new Vector3(6, 1, 8), tilt);
        RaycastVehicle v = t.Place(Def(1, 0), Vector3.Zero);
        t.Seconds(1);
        v.Body!.Velocity = new Vector3(0, 0, 18);
        float highest = 0, maxTilt = 0;
        for (int i = 0; i < 300; i++)
        {
            // Held through flight and landing as well, so the vehicle must come down under power.
            v.Throttle = 0.5f;
            t.Seconds(0.02f);
            highest = MathF.Max(highest, v.Transform.Position.Y);
            maxTilt = MathF.Max(maxTilt, VehicleTrack.Tilt(v));
        }
        Assert.True(highest > 4f, "it flew");
        Assert.True(maxTilt < 45f, $"tilted {maxTilt} degrees");
        Assert.True(VehicleTrack.Tilt(v) < 3f);
        Assert.Equal(4, v.GroundedWheels);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void NeverDrivesThroughAWallAtTopSpeed(int mode)
    {
        // The last vehicle of the mode, which the data tests require to be rated faster than the
        // first.
        VehicleDefinition def = Def(mode, Catalog.ForMode(mode).Count - 1);
        var t = new VehicleTrack();
        // The wall is thinner than one step of travel: at 20 m/s a vehicle moves 0.4 m in 0.02 s,
        // so checking positions only at the ends of steps could miss the 0.05 m wall.
        t.Box("wall", new Vector3(0, 2, 30), new Vector3(20, 4, 0.05f));
        RaycastVehicle v = t.Place(def, Vector3.Zero);
        t.Seconds(1);
        v.Body!.Velocity = new Vector3(0, 0, def.TopSpeed);
        v.Throttle = 1;
        t.Seconds(4);
        float front = v.GameObject.FindChild("frontBumper")!.Transform.Position.Z;
        Assert.True(front < 30.3f, $"front bumper at {front}");
    }
}
