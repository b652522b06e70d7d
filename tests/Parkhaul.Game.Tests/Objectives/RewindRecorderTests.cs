/*
 * Tests the recorder that stores a vehicle's pose at each physics step and plays the poses back
 * while GlobalConstant.IsPressed is held. The tests keep their own list of poses, one after each
 * frame, and compare the rewound vehicle with an entry of that list. The indexes depend on the
 * order within a frame: a sample is taken before the step moves the vehicle, and a press or
 * release is noticed only after the step. Further tests cover the ring that stores the samples, a
 * coupled trailer, and the recorder's other duties: traffic, rain and headlights.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Objectives.Rewind;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Platform.Vehicles;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Tests.Objectives;

/// <summary>A vehicle driving a curve on flat ground with the recorder on it, one physics step per frame.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RewindRecorderTests : IDisposable
{
    private readonly VehicleTrack track = new();
    private readonly List<PoseSample> poses = new();   // the pose after each frame; [0] before the first

    /// <summary>
    /// The press flag and level number are static, so each test starts from a reset state and
    /// leaves one behind.
    /// </summary>
    public RewindRecorderTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Places the vehicle with a recorder and a steady steer, so that position and heading both
    /// keep changing and a rewind to the wrong sample shows. It records the starting pose, which
    /// makes poses[n] the pose after n frames.
    /// </summary>
    private (RaycastVehicle Vehicle, RewindRecorder Recorder) Drive(VehicleDefinition def)
    {
        RaycastVehicle vehicle = track.Place(def, Vector3.Zero);
        RewindRecorder recorder = vehicle.GameObject.AddComponent<RewindRecorder>();
        vehicle.Steer = 0.4f;
        Record(vehicle);
        return (vehicle, recorder);
    }

    /// <summary>One frame with the vehicle held at 5 m/s (while it can be driven), noting where it ends up.</summary>
    private void Frame(RaycastVehicle vehicle)
    {
        VehicleTrack.Cruise(vehicle, 5f);
        track.Host.RunFrames(1);
        // Noted after the step, while the recorder samples before it: the sample taken in frame n
        // is poses[n - 1].
        Record(vehicle);
    }

    private void Frames(RaycastVehicle vehicle, int count)
    {
        for (int i = 0; i < count; i++) Frame(vehicle);
    }

    private void Record(RaycastVehicle vehicle) => poses.Add(new PoseSample(vehicle.Transform.Position, vehicle.Transform.Rotation));

    private static void AssertAt(PoseSample expected, Transform actual, string what)
    {
        float metres = Vector3.Distance(expected.Position, actual.Position);
        // The angle between two rotations is twice the arccosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and the clamp keeps rounding from giving
        // NaN.
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(expected.Rotation, actual.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(metres < 0.01f && degrees < 1f, $"{what}: {metres:0.000} m and {degrees:0.00}° off");
    }

    [Fact]
    public void HoldingForTheWholeHistoryGoesBackTenSecondsAndStaysAtTheOldestPose()
    {
        var (vehicle, recorder) = Drive(BuiltInVehicles.MiniTruck());
        Frames(vehicle, 600);   // 12 s
        // Ten seconds at 0.02 s is 500 steps, and both ends count, which makes 501 samples. After
        // 600 frames they are poses[99] to poses[599].
        Assert.Equal(501, recorder.PointsInTime.Count);
        int capacity = recorder.PointsInTime.Capacity;
        // Guards against an empty success: a vehicle that had hardly moved would match its old
        // pose without any rewind.
        Assert.True(Vector3.Distance(poses[100].Position, poses[600].Position) > 20f, "the vehicle should have gone somewhere");

        GlobalConstant.IsPressed = true;
        // The first frame still records poses[600] and drops poses[99]. The 501 steps after it
        // play back poses[600] down to poses[100], the oldest one left.
        Frames(vehicle, 1 + 501);   // the press is seen after this frame's step, then one sample per step
        AssertAt(poses[100], vehicle.Transform, "after the whole history");
        Assert.True(recorder.IsRewinding);
        Assert.True(vehicle.Body!.IsKinematic);

        Frames(vehicle, 100);   // held on past the oldest sample: it stays there, frozen
        AssertAt(poses[100], vehicle.Transform, "held past the oldest sample");
        Assert.True(vehicle.Body.IsKinematic);
        Assert.Equal(capacity, recorder.PointsInTime.Capacity);   // allocated once

        GlobalConstant.IsPressed = false;
        // The first of these frames still belongs to the rewind, which had emptied the history;
        // the other 99 record again, hence a count above 90.
        Frames(vehicle, 100);
        Assert.False(vehicle.Body.IsKinematic);
        Assert.True(Vector3.Distance(poses[100].Position, vehicle.Transform.Position) > 2f, "it drives on from there");
        Assert.True(recorder.PointsInTime.Count is > 90 and <= 501);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(120)]
    public void AShortHoldRewindsOneSamplePerStepHeldAndKeepsTheRest(int steps)
    {
        var (vehicle, recorder) = Drive(BuiltInVehicles.MiniTruck());
        Frames(vehicle, 250);
        int before = recorder.PointsInTime.Count;

        // With 37 steps: the first frame adds a sample, making 251, and 36 play back. The frame
        // after the release plays the 37th, which leaves 214 samples and the vehicle at
        // poses[214].
        GlobalConstant.IsPressed = true;
        Frames(vehicle, steps);
        GlobalConstant.IsPressed = false;
        Frame(vehicle);   // this step still plays back; the release is seen after it

        // one sample was still taken in the step before the press was seen
        Assert.Equal(before + 1 - steps, recorder.PointsInTime.Count);
        AssertAt(poses[250 - steps + 1], vehicle.Transform, $"after {steps} steps held");
        Assert.False(recorder.IsRewinding);
        Assert.False(vehicle.Body!.IsKinematic);

        // a second press carries on backwards: the pose it stood at (recorded in the step before the press is
        // seen), then the newest sample left from before
        int left = recorder.PointsInTime.Count;
        PoseSample next = recorder.PointsInTime[0].Vehicle;
        GlobalConstant.IsPressed = true;
        // One frame records and two play back, a net loss of one sample.
        Frames(vehicle, 3);
        Assert.Equal(left - 1, recorder.PointsInTime.Count);
        AssertAt(next, vehicle.Transform, "after the second press");
    }

    [Fact]
    public void TheHistoryRingAllocatesNothingOnceMade()
    {
        var history = new PoseHistory(501);
        var sample = new RigSample(new PoseSample(Vector3.One, Quaternion.Identity), default);
        // Going past 501 also exercises the path where a full ring overwrites its oldest entry, so
        // that first-call costs fall outside the measurement.
        for (int i = 0; i < 600; i++) history.AddNewest(sample);   // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5000; i++)
        {
            // Room is made before adding, so the count never passes 501. Taking the newest every
            // seventh round keeps the ring moving through both its full and its partly filled
            // states.
            if (history.Count > 500) history.RemoveOldest();
            history.AddNewest(sample);
            if (i % 7 == 0) history.TakeNewest(out _);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(501, history.Capacity);
    }

    [Fact]
    public void TheRingKeepsNewestFirstAndDropsTheOldestWhenFull()
    {
        var history = new PoseHistory(3);
        // Five samples into three places: 1 and 2 are overwritten, leaving 5, 4, 3.
        for (int i = 1; i <= 5; i++) history.AddNewest(Sample(i));
        Assert.Equal([5f, 4f, 3f], [history[0].Vehicle.Position.X, history[1].Vehicle.Position.X, history[2].Vehicle.Position.X]);
        Assert.True(history.TakeNewest(out RigSample newest));
        Assert.Equal(5f, newest.Vehicle.Position.X);
        Assert.True(history.RemoveOldest());
        // Only sample 4 is left here, since 5 was taken and 3 removed. Growing the ring must carry
        // it over in its place, so that adding 6 gives 6, 4.
        history.EnsureCapacity(10);
        history.AddNewest(Sample(6));
        Assert.Equal([6f, 4f], [history[0].Vehicle.Position.X, history[1].Vehicle.Position.X]);
        history.Clear();
        // An empty ring answers false from both ends instead of throwing.
        Assert.False(history.TakeNewest(out _));
        Assert.False(history.RemoveOldest());

        // The X coordinate serves as the sample's number, so the order can be read back.
        static RigSample Sample(float x) => new(new PoseSample(new Vector3(x, 0, 0), Quaternion.Identity), default);
    }

    [Fact]
    public void ARigRewoundWhileCoupledComesBackWholeAndStaysCoupled()
    {
        VehicleDefinition def = BuiltInVehicles.EuroTruck();
        RaycastVehicle tractor = track.Place(def, Vector3.Zero);
        GameObject trailerObject = VehicleFactory.BuildTrailer(track.Engine, def.Trailer!, active: false);
        // Height of the trailer's origin above the underside of its landing gear, so that it can
        // be set down standing on the gear.
        float groundToOrigin = -(def.Trailer!.LandingGear.Center.Y - def.Trailer.LandingGear.Size.Y / 2f);
        // Places the kingpin 0.3 m behind the hitch and the gear 2 cm above the ground. This is
        // done while the trailer is inactive, so that the physics first meets it in the right
        // place.
        trailerObject.Transform.Position = new Vector3(0, groundToOrigin + 0.02f, def.Hitch!.Value.Z - def.Trailer.Kingpin.Z - 0.3f);
        trailerObject.SetActive(true);
        Trailer trailer = trailerObject.GetComponent<Trailer>()!;
        TrailerHitch hitch = tractor.GetComponent<TrailerHitch>()!;
        RewindRecorder recorder = tractor.GameObject.AddComponent<RewindRecorder>();
        // A second for both vehicles to settle before coupling, then one for the hitch to pull the
        // kingpin into its seat.
        track.Seconds(1);
        hitch.AttachRequest = true;
        track.Seconds(1);
        Assert.True(hitch.IsSeated);

        tractor.Steer = 0.6f;
        var trailerPoses = new List<PoseSample>();
        for (int i = 0; i < 400; i++)
        {
            Frame(tractor);
            // Drive was not used, so poses has no starting entry here and both lists hold 400
            // entries, matched frame by frame.
            trailerPoses.Add(new PoseSample(trailer.Transform.Position, trailer.Transform.Rotation));
        }
        // 150 samples back from the newest, taken before the press, is where 150 steps of rewind lead
        PoseSample tractorThen = poses[^150], trailerThen = trailerPoses[^150];
        float bentThen = Articulation(tractorThen, trailerThen);
        // In a straight rig a trailer restored with the wrong heading could pass unnoticed.
        Assert.True(bentThen > 10f, $"the rig should be bent in the turn, is {bentThen:0.0}°");

        GlobalConstant.IsPressed = true;
        // The press frame records the newest pose, poses[399]; the 150 steps then run from there
        // down to poses[250], which is the entry at ^150.
        Frames(tractor, 1 + 150);
        AssertAt(tractorThen, tractor.Transform, "tractor");
        AssertAt(trailerThen, trailer.Transform, "trailer");
        Assert.True(trailer.Body!.IsKinematic);

        GlobalConstant.IsPressed = false;
        tractor.Throttle = 0;
        // With the throttle off and the brake on, the trailer can move fast only if the joint
        // pulls it, as it would if the two bodies came back out of line.
        tractor.Handbrake = true;
        float worst = 0;
        for (int i = 0; i < 50; i++)
        {
            track.Host.RunFrames(1);
            worst = MathF.Max(worst, trailer.Body.Velocity.Length());
        }
        Assert.True(hitch.IsCoupled && trailer.IsCoupled);
        Assert.False(trailer.Body.IsKinematic);
        Assert.True(worst < 1f, $"the joint jolted the trailer to {worst:0.00} m/s");
        Assert.True(Vector3.Distance(hitch.FifthWheelWorld, trailer.KingpinWorld) < 0.05f);
        float bentNow = Articulation(new PoseSample(tractor.Transform.Position, tractor.Transform.Rotation),
            new PoseSample(trailer.Transform.Position, trailer.Transform.Rotation));
        Assert.True(MathF.Abs(bentNow - bentThen) < 2f, $"bent {bentThen:0.0}° then, {bentNow:0.0}° after the rewind");
    }

    private static float Articulation(PoseSample tractor, PoseSample trailer)
    {
        // Angle between the two headings seen from above, from their flat cross and dot products;
        // pitch and roll are left out. A tractor facing +Z and a trailer facing +X give Atan2(-1,
        // 0), so 90 degrees.
        Vector3 a = Vector3.Transform(Vector3.UnitZ, tractor.Rotation), b = Vector3.Transform(Vector3.UnitZ, trailer.Rotation);
        return MathF.Abs(MathF.Atan2(a.X * b.Z - a.Z * b.X, a.X * b.X + a.Z * b.Z)) * 180f / MathF.PI;
    }

    [Fact]
    public void AVehicleHeldStillBySomethingElseIsNeitherRewoundNorReleased()
    {
        var (vehicle, recorder) = Drive(BuiltInVehicles.MiniTruck());
        Frames(vehicle, 100);
        Rigidbody body = vehicle.Body!;
        // Frozen from outside while no rewind is running: the recorder must tell this apart from a
        // freeze of its own, both on the press and on the release.
        body.IsKinematic = true;   // as a parking spot does while it loads
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Vector3 frozenAt = vehicle.Transform.Position;

        GlobalConstant.IsPressed = true;
        Frames(vehicle, 30);
        Assert.False(recorder.IsRewinding);
        Assert.True(Vector3.Distance(frozenAt, vehicle.Transform.Position) < 0.001f);
        GlobalConstant.IsPressed = false;
        Frames(vehicle, 30);
        Assert.True(body.IsKinematic, "the poll must not let go of a freeze it did not make");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void TheTrafficRunsOnEveryLevelButTheFirst(int level, bool runs)
    {
        GlobalConstant.LevelNumber = level;
        GameObject spawner = track.Engine.CreateObject("ITSSpawner");
        // Starts in the opposite state, so that the recorder has to switch it for the test to
        // pass.
        spawner.SetActive(!runs);
        var (vehicle, _) = Drive(BuiltInVehicles.MiniTruck());
        vehicle.GetComponent<RewindRecorder>()!.TrafficSpawner = spawner;
        Frame(vehicle);
        Assert.Equal(runs, spawner.ActiveSelf);
    }

    [Fact]
    public void ARainRequestTurnsTheRainOnOnceAndWaitsForARecorderWithRainToShow()
    {
        var (dry, _) = Drive(BuiltInVehicles.MiniTruck());
        dry.GameObject.Name = "dry";
        var (vehicle, _) = Drive(BuiltInVehicles.MiniTruck());
        // Both vehicles were placed at the origin; this moves the second aside before the first
        // frame so that they do not collide.
        vehicle.Transform.Position += new Vector3(10, 0, 0);
        GameObject rain = track.Engine.CreateObject(RewindRecorder.RainName, vehicle.GameObject);
        rain.SetActive(false);
        var manager = track.Engine.CreateObject("GameManager").AddComponent<Parkhaul.Game.Play.GameManager>();
        Frame(vehicle);
        Assert.False(rain.ActiveSelf);

        // a recorder without a rain effect leaves the request to the one that has it
        vehicle.GameObject.SetActive(false);
        manager.IsRain = true;
        Frame(dry);
        Assert.True(manager.IsRain);
        vehicle.GameObject.SetActive(true);

        manager.IsRain = true;
        Frame(vehicle);
        Assert.True(rain.ActiveSelf);
        // Clearing the flag is what makes the request count once; hidden again below, the rain
        // must stay off in the next frame.
        Assert.False(manager.IsRain);

        rain.SetActive(false);
        Frame(vehicle);
        Assert.False(rain.ActiveSelf);   // served once
    }

    [Fact]
    public void TheHeadlightToggleSwitchesTheLightAndTheButtonImageAndTwiceChangesNothing()
    {
        var (vehicle, recorder) = Drive(BuiltInVehicles.MiniTruck());
        GameObject light = Headlights.Add(track.Engine, vehicle.GameObject, BuiltInVehicles.MiniTruck());
        // Begins with the image that matches a light switched off, as the light is until the first
        // toggle.
        var image = track.Engine.CreateObject("icon").AddComponent(new Image { Sprite = Sprites.LightOff });
        recorder.HeadLight = light;
        recorder.HeadlightButton = image;
        var registry = Parkhaul.Engine.Rendering.RenderRegistry.Of(track.Engine);

        recorder.ToggleLight();
        // One headlight object brings two spot lights into the registry while it is active, and
        // none once it is switched off.
        Assert.Equal((true, Sprites.LightOn, 2), (light.ActiveSelf, image.Sprite, registry.SpotLights.Count));
        recorder.ToggleLight();
        Assert.Equal((false, Sprites.LightOff, 0), (light.ActiveSelf, image.Sprite, registry.SpotLights.Count));
    }
}
