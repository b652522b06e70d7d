/*
 * Prints how a built-in vehicle handles, for comparison with the figures in its definition: rest,
 * acceleration, braking, turning circle, holding on a slope and a drop. Each part after the first
 * starts on a new track, so no speed or position carries over. Nothing is asserted; the numbers
 * have to be read from the output.
 */
using System.Numerics;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform.Vehicles;
using Xunit.Abstractions;

namespace Parkhaul.Game.Tests.Platform.Vehicles;

public class ScratchTuning(ITestOutputHelper o)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Measure(int mode)
    {
        VehicleDefinition def = BuiltInVehicles.For(mode);
        // top speed
        var t = new VehicleTrack();
        RaycastVehicle v = t.Place(def, Vector3.Zero);
        t.Seconds(2);
        o.WriteLine($"rest y={v.Transform.Position.Y:F3} grounded={v.GroundedWheels} sleep={v.Body!.IsSleeping} tilt={VehicleTrack.Tilt(v):F2}");
        Vector3 p0 = v.Transform.Position;
        t.Seconds(3);
        o.WriteLine($"flat creep {(v.Transform.Position - p0).Length():F5}");
        v.Throttle = 1;
        float maxTilt = 0;
        for (int i = 0; i < 60; i++) { t.Seconds(1); maxTilt = MathF.Max(maxTilt, VehicleTrack.Tilt(v)); if (i % 10 == 9) o.WriteLine($"t={i + 1} speed={v.ForwardSpeed:F2} gear={v.Gear} top={def.TopSpeed:F2}"); }
        // braking from 10
        t = new VehicleTrack();
        v = t.Place(def, Vector3.Zero);
        t.Seconds(2);
        // Sets 10 m/s directly to skip the run-up. The distance is read along Z alone, which holds
        // while the vehicle brakes in a straight line.
        v.Body!.Velocity = Vector3.UnitZ * 10;
        v.Brake = 1;
        float z0 = v.Transform.Position.Z;
        t.Seconds(6);
        o.WriteLine($"brake distance {v.Transform.Position.Z - z0:F2} (data {def.BrakingDistance}) v={v.ForwardSpeed:F3}");
        // turning circle
        t = new VehicleTrack();
        v = t.Place(def, Vector3.Zero);
        t.Seconds(1);
        v.Steer = 1;
        Vector3 min = new(1e9f), max = new(-1e9f);
        for (int i = 0; i < 1250; i++)
        {
            VehicleTrack.Cruise(v, 4);
            t.Seconds(0.02f);
            // The first 8 s are skipped while the turn settles. The remaining 17 s cover about 68
            // m at 4 m/s, a full lap for circles up to roughly 21 m across; a wider one would read
            // too small.
            if (i > 400) { min = Vector3.Min(min, v.Transform.Position); max = Vector3.Max(max, v.Transform.Position); }
        }
        o.WriteLine($"turning circle {MathF.Max(max.X - min.X, max.Z - min.Z):F2} + width (data {def.TurningCircle}) speed {v.ForwardSpeed:F2} tilt {VehicleTrack.Tilt(v):F1} right={(min.X+max.X)/2:F1}");
        // slope 10
        t = new VehicleTrack(ground: false);
        Quaternion slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -10f * MathF.PI / 180f);   // rises towards +Z
        t.Box("slope", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), slope);
        v = t.Place(def, Vector3.Zero, 0, 0.3f);
        // Tilts the vehicle to match the slope so that its wheels meet it together. Creep is
        // measured only after 3 s of settling.
        v.Transform.Rotation = slope;
        v.Brake = 1;
        t.Seconds(3);
        p0 = v.Transform.Position;
        t.Seconds(10);
        o.WriteLine($"slope creep {(v.Transform.Position - p0).Length():F5} sleep={v.Body!.IsSleeping} grounded={v.GroundedWheels}");
        // drop 2 m
        t = new VehicleTrack();
        v = t.Place(def, Vector3.Zero, 0, 2f);
        // Forward speed makes the landing uneven, and the 4 s that follow show both the worst tilt
        // and whether it ends upright.
        v.Body!.Velocity = Vector3.UnitZ * 8;
        maxTilt = 0;
        for (int i = 0; i < 200; i++) { t.Seconds(0.02f); maxTilt = MathF.Max(maxTilt, VehicleTrack.Tilt(v)); }
        o.WriteLine($"drop: max tilt {maxTilt:F1} final tilt {VehicleTrack.Tilt(v):F1} y={v.Transform.Position.Y:F2}");
    }
}
