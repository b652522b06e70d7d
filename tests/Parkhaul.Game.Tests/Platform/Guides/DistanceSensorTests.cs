/*
 * Places obstacles at known gaps around a vehicle and checks the distances its sensors report,
 * then the beep interval derived from them. Build supplies the vehicle and the positions of its
 * bumper faces, from which the tests work out where an obstacle must stand. Infinity means that
 * nothing was detected. For the beep, a negative interval is silence, a positive one is the pause
 * between beeps and zero is a steady tone.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform.Guides;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Platform.Vehicles;

namespace Parkhaul.Game.Tests.Platform.Guides;

[Collection(ProcessStateCollection.Name)]
public class DistanceSensorTests : IDisposable
{
    public DistanceSensorTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// The two faces are Z offsets from the vehicle's origin, not world positions, so callers add
    /// the vehicle's current Z. That position is read after half a second of simulation, once the
    /// vehicle has had time to settle.
    /// </summary>
    private static (VehicleTrack Track, RaycastVehicle Vehicle, DistanceSensors Sensors, float RearFace, float FrontFace) Build()
    {
        VehicleDefinition def = BuiltInVehicles.For(2);
        var t = new VehicleTrack();
        RaycastVehicle v = t.Place(def, Vector3.Zero);
        DistanceSensors sensors = v.GameObject.AddComponent(new DistanceSensors { Vehicle = v });
        t.Seconds(0.5f);
        // the bumpers are 0.2 m deep beyond the body's ends
        float rear = def.Body.Center.Z - def.Body.Size.Z / 2f - 0.2f;
        float front = def.Body.Center.Z + def.Body.Size.Z / 2f + 0.2f;
        return (t, v, sensors, rear, front);
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1.0f, true)]
    [InlineData(2.0f, true)]
    public void ASensorReadsTheDistanceToAWallWithinFiveCentimetres(float gap, bool ahead)
    {
        var (t, v, sensors, rearFace, frontFace) = Build();
        float face = ahead ? frontFace : rearFace;
        // The wall is 0.5 m deep and placed by its centre, hence the extra 0.25. With the rear
        // face at Z -2 and a gap of 1, the centre goes to -3.25 and the near side to -3, exactly 1
        // m away.
        float wallZ = v.Transform.Position.Z + face + (ahead ? gap + 0.25f : -gap - 0.25f);
        t.Box("wall", new Vector3(0, 1, wallZ), new Vector3(6, 2, 0.5f));
        sensors.Measure();
        float read = ahead ? sensors.Front : sensors.Rear;
        Assert.InRange(read, gap - 0.05f, gap + 0.05f);
        // The opposite side has no wall and must stay at infinity, which shows that the two
        // directions are not mixed up.
        Assert.Equal(float.PositiveInfinity, ahead ? sensors.Rear : sensors.Front);
    }

    [Fact]
    public void AStopMarkerAndATriggerAreNotObstacles()
    {
        var (t, v, sensors, rearFace, _) = Build();
        t.Box("marker", new Vector3(0, 1, v.Transform.Position.Z + rearFace - 0.8f), new Vector3(6, 2, 0.2f), tag: Tags.StopCollider);
        // The near sides of the marker and the zone are 0.7 m and 0.4 m from the bumper, distances
        // at which a wall would be read, so infinity means both were ignored.
        GameObject zone = t.Box("zone", new Vector3(0, 1, v.Transform.Position.Z + rearFace - 0.5f), new Vector3(6, 2, 0.2f));
        zone.GetComponent<Parkhaul.Engine.Physics.BoxCollider>()!.IsTrigger = true;
        sensors.Measure();
        Assert.Equal(float.PositiveInfinity, sensors.Rear);
    }

    [Fact]
    public void TheBeepQuickensAsTheWallNearsAndHoldsUnderThirtyCentimetres()
    {
        Assert.True(SensorBeep.Interval(SensorBeep.StartDistance + 0.1f) < 0f, "silent out of range");
        Assert.True(SensorBeep.Interval(float.PositiveInfinity) < 0f);
        float last = float.MaxValue;
        // Steps from 1.45 down to about 0.35, staying clear of the 0.3 m threshold where the
        // interval drops to zero.
        for (float d = 1.45f; d > 0.31f; d -= 0.1f)
        {
            float interval = SensorBeep.Interval(d);
            Assert.True(interval > 0f && interval < last, $"at {d} m the interval is {interval}");
            last = interval;
        }
        Assert.Equal(0f, SensorBeep.Interval(0.29f));
        Assert.Equal(0f, SensorBeep.Interval(0.05f));
    }

    [Fact]
    public void BackingTowardsAWallTheBeepComesFasterUntilItIsSteady()
    {
        var (t, v, sensors, rearFace, _) = Build();
        SensorBeep beep = v.GameObject.AddComponent(new SensorBeep { Sensors = sensors, Vehicle = v });
        t.Box("wall", new Vector3(0, 1, v.Transform.Position.Z + rearFace - 1.6f - 0.25f), new Vector3(6, 2, 0.5f));
        var intervals = new List<float>();
        // The loop needs about 1.4 m of travel, from 1.6 m to 0.2 m. Its 600 steps allow 12 s, or
        // 7.2 m at this speed, so the cap only ends a run in which the vehicle is stuck.
        for (int i = 0; i < 600 && sensors.Rear > 0.2f; i++)
        {
            VehicleTrack.Cruise(v, -0.6f);
            t.Seconds(0.02f);
            // Keeps only pulsed beeps; silence and the steady tone would break the falling
            // sequence checked below.
            if (beep.CurrentInterval > 0f) intervals.Add(beep.CurrentInterval);
        }
        Assert.True(sensors.Rear <= 0.2f, $"stopped at {sensors.Rear}");
        Assert.True(intervals.Count > 10);
        for (int i = 1; i < intervals.Count; i++) Assert.True(intervals[i] <= intervals[i - 1] + 1e-4f);
        // One more step lets the beep act on the last sensor reading, whichever of the two
        // components updates first.
        t.Seconds(0.02f);
        Assert.Equal(0f, beep.CurrentInterval);
    }
}
