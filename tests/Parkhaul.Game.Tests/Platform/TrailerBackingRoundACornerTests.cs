/*
 * Backs a coupled tractor and trailer through the physics simulation and checks that the steering
 * controller follows a path round a corner. The test seats the trailer on the hitch and lays out
 * the path. It then loops: measure the trailer's axle, ask the controller for a steer value, set
 * the speed and step 0.02 s. The trailer's axle, not the tractor, decides when the run ends and
 * how far off the line it is.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Tests.Platform.Vehicles;

namespace Parkhaul.Game.Tests.Platform;

/// <summary>Backing a real coupled rig round a corner on a flat track, with the reversing controller at the wheel.</summary>
public class TrailerBackingRoundACornerTests
{
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    /// <summary>
    /// Adding 540 keeps the value positive before the remainder, so the difference wraps into -180
    /// to 180. Yaws of 170 and -170 differ by 340: 880 % 360 is 160, less 180 is -20, so the fold
    /// is 20 degrees.
    /// </summary>
    private static float Articulation(Transform a, Transform b) => MathF.Abs((Yaw(a.Forward) - Yaw(b.Forward) + 540f) % 360f - 180f);

    [Theory]
    [InlineData(10.5f, 1)]    // round the corner to the left of the tail ...
    [InlineData(10.5f, -1)]   // ... and to the right
    [InlineData(13.6f, 1)]
    public void TheRigBacksRoundAQuarterCircleOntoTheLineBeyondIt(float length, int side)
    {
        VehicleDefinition def = BuiltInVehicles.EuroTruck();
        TrailerDefinition t = TrailerLayout.Stretched(def.Trailer!, length, "#D0D4DA");
        var track = new VehicleTrack();
        RaycastVehicle tractor = track.Place(def, Vector3.Zero);
        GameObject trailerObject = VehicleFactory.BuildTrailer(track.Engine, t, active: false);
        float groundToOrigin = -(t.LandingGear.Center.Y - t.LandingGear.Size.Y / 2f);
        // Stands the landing gear's underside 2 cm above the ground and the kingpin 0.3 m behind
        // the hitch, while the object is still inactive.
        trailerObject.Transform.Position = new Vector3(0, groundToOrigin + 0.02f, def.Hitch!.Value.Z - t.Kingpin.Z - 0.3f);
        trailerObject.SetActive(true);
        track.Seconds(1);
        TrailerHitch hitch = tractor.GetComponent<TrailerHitch>()!;
        hitch.AttachRequest = true;
        track.Seconds(1.5f);
        Trailer trailer = trailerObject.GetComponent<Trailer>()!;
        Assert.True(hitch.IsSeated);

        // straight back 6 m, a quarter circle of 24 m to the tail's side, then 20 m straight on
        const float radius = 24f;
        Vector3 start = tractor.Transform.Position with { Y = 0 };
        var path = new List<Vector3> { start, start - 6f * Vector3.UnitZ };
        Vector3 centre = path[1] + new Vector3(side * radius, 0, 0);
        // Starts at 1 because path[1] is already the arc's first point. Ten-degree steps end at 90
        // degrees, 24 m to the side of path[1] and 24 m further back.
        for (int k = 1; k <= 9; k++)
        {
            float a = k * MathF.PI / 18f;
            path.Add(centre + new Vector3(-side * radius * MathF.Cos(a), 0, -radius * MathF.Sin(a)));
        }
        Vector3 lineStart = path[^1];
        path.Add(lineStart + new Vector3(side * 20f, 0, 0));

        var backing = new TrailerReversing { MaxSteerDegrees = def.MaxSteerDegrees, Wheelbase = 3.6f };
        float worst = 0;
        Vector3 axle = Vector3.Zero;
        for (int i = 0; i < 6000; i++)
        {
            RaycastVehicle running = trailer.Running!;
            Vector3 sum = Vector3.Zero;
            foreach (VehicleWheel w in running.Wheels) sum += w.Position;
            axle = trailer.Transform.TransformPoint(sum / running.Wheels.Count);
            // Stops 12 m along the 20 m line, so there is still path left to steer by. Multiplying
            // by side makes progress positive for both directions.
            if ((axle.X - lineStart.X) * side > 12f) break;
            backing.TrailerLength = Vector3.Distance(trailer.KingpinWorld, axle);
            tractor.Steer = backing.Steer(path, tractor.Transform.Forward, trailer.Transform.Forward, axle);
            VehicleTrack.Cruise(tractor, -1.2f);
            track.Seconds(0.02f);
            worst = MathF.Max(worst, Articulation(tractor.Transform, trailer.Transform));
        }

        Assert.True((axle.X - lineStart.X) * side > 12f, $"the trailer got to {axle}, short of the line beyond the corner");
        Assert.True(MathF.Abs(axle.Z - lineStart.Z) < 0.6f, $"the trailer's axle is {axle.Z - lineStart.Z:0.00} m off the line");
        // The tail should point along +X (yaw 90) for side 1 and along -X (yaw -90) for side -1.
        float heading = (Yaw(-trailer.Transform.Forward) - side * 90f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(heading) < 5f, $"the trailer's tail points {heading:0.0} degrees off the line");
        Assert.True(worst < 40f, $"the rig folded to {worst:0} degrees");
    }
}
