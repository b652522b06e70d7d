/*
 * Couples, tows, reverses and uncouples the Euro truck's own trailer in a headless world. Rig
 * builds the starting position for both tests: a settled tractor with an uncoupled trailer a
 * chosen gap behind it. From there a test only sets AttachRequest and the driving controls, then
 * steps the track, because coupling and uncoupling happen while time runs. Articulation supplies
 * the angle between the two vehicles, by which the second test judges turning and reversing.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Tests.Platform.Vehicles;

public class TrailerTests
{
    /// <summary>A tractor at rest with a parked trailer behind it, kingpin <paramref name="gap"/> behind the fifth wheel.</summary>
    private static (VehicleTrack Track, RaycastVehicle Tractor, TrailerHitch Hitch, Trailer Trailer) Rig(float gap)
    {
        VehicleDefinition def = BuiltInVehicles.EuroTruck();
        var t = new VehicleTrack();
        RaycastVehicle tractor = t.Place(def, Vector3.Zero);
        GameObject trailer = VehicleFactory.BuildTrailer(t.Engine, def.Trailer!, active: false);
        // Lifts the origin by the depth of the legs' feet below it, so the trailer starts with its
        // feet 0.02 m above the ground rather than inside it.
        float groundToOrigin = -(def.Trailer!.LandingGear.Center.Y - def.Trailer.LandingGear.Size.Y / 2f);
        trailer.Transform.Position = new Vector3(0, groundToOrigin + 0.02f, def.Hitch!.Value.Z - def.Trailer.Kingpin.Z - gap);
        trailer.SetActive(true);
        // Two seconds let both suspensions settle, so that later motion comes from the coupling
        // and not from the drop.
        t.Seconds(2);
        return (t, tractor, tractor.GetComponent<TrailerHitch>()!, trailer.GetComponent<Trailer>()!);
    }

    /// <summary>
    /// Angle in degrees between the two headings seen from above, from 0 in line to 180 folded
    /// back. Atan2 of the cross and dot products needs no unit vectors: forwards of (0, 1) and
    /// (0.7, 0.7) in X and Z give -0.7 and 0.7, hence 45. Abs drops the side of the bend.
    /// </summary>
    private static float Articulation(RaycastVehicle tractor, Trailer trailer)
    {
        Vector3 a = tractor.Transform.Forward, b = trailer.Transform.Forward;
        return MathF.Abs(MathF.Atan2(a.X * b.Z - a.Z * b.X, a.X * b.X + a.Z * b.Z)) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.45f, true)]
    [InlineData(0.9f, true)]     // the last metre is drawn together
    [InlineData(1.2f, false)]
    [InlineData(1.5f, false)]
    public void TheTractorCouplesATrailerWithinReachAndNotBeyond(float gap, bool couples)
    {
        var (t, _, hitch, trailer) = Rig(gap);
        hitch.AttachRequest = true;
        Vector3 lastV = trailer.Body!.Velocity;
        float peak = 0;
        for (int i = 0; i < 100; i++)
        {
            t.Seconds(0.02f);
            // Acceleration over one step, from the change in velocity. The 4 m/s² limit below
            // therefore allows a change of 0.08 m/s per 0.02 s step; a trailer snapped into place
            // would exceed it.
            peak = MathF.Max(peak, (trailer.Body.Velocity - lastV).Length() / 0.02f);
            lastV = trailer.Body.Velocity;
        }
        Assert.Equal(couples, hitch.IsCoupled);
        Assert.Equal(couples, trailer.IsCoupled);
        Assert.Equal(!couples, trailer.LandingGear!.ActiveSelf);   // the legs fold away once coupled
        // Beyond reach there is no joint to measure, so jolt and seating are checked for coupled
        // cases only.
        if (!couples) return;
        Assert.True(peak < 4f, $"coupling jolted the trailer at {peak} m/s²");
        Assert.True(Vector3.Distance(hitch.FifthWheelWorld, trailer.KingpinWorld) < 0.03f);
    }

    [Fact]
    public void ACoupledTrailerFollowsThroughATurnReversesStraightAndStaysPutWhenUncoupled()
    {
        var (t, tractor, hitch, trailer) = Rig(0.3f);
        hitch.AttachRequest = true;
        t.Seconds(1);
        Assert.True(hitch.IsCoupled);

        for (int i = 0; i < 300; i++) { VehicleTrack.Cruise(tractor, 3f); t.Seconds(0.02f); }
        Assert.True(trailer.Transform.Position.Z > 2f, "the trailer is towed");
        // Steering starts after 6 s of straight towing, so the angle gathered below comes from the
        // turn.
        tractor.Steer = 0.6f;
        float maxArticulation = 0;
        for (int i = 0; i < 250; i++)
        {
            VehicleTrack.Cruise(tractor, 3f);
            t.Seconds(0.02f);
            maxArticulation = MathF.Max(maxArticulation, Articulation(tractor, trailer));
        }
        Assert.True(maxArticulation > 10f, "the trailer articulates in a turn");
        tractor.Steer = 0;
        // Stops as soon as the rig is within half a degree of straight, or after 20 s at most.
        // Reversing must begin nearly straight, since a trailer pushed backwards widens whatever
        // angle it already has.
        for (int i = 0; i < 1000 && Articulation(tractor, trailer) > 0.5f; i++) { VehicleTrack.Cruise(tractor, 3f); t.Seconds(0.02f); }
        Assert.True(Articulation(tractor, trailer) < 1f, "straightened out behind the tractor");

        // reverse 10 m in a straight line without jack-knifing
        Vector3 start = tractor.Transform.Position;
        float worst = 0;
        // At 2 m/s the 10 m take about 5 s; the cap of 1500 steps ends the loop after 30 s if the
        // rig gets stuck, and the distance check then fails.
        for (int i = 0; i < 1500 && Vector3.Distance(start, tractor.Transform.Position) < 10f; i++)
        {
            VehicleTrack.Cruise(tractor, -2f);
            t.Seconds(0.02f);
            worst = MathF.Max(worst, Articulation(tractor, trailer));
        }
        Assert.True(Vector3.Distance(start, tractor.Transform.Position) >= 10f);
        // Distance has no sign, so the dot product with the tractor's forward shows which way it
        // went.
        Assert.True(Vector3.Dot(tractor.Transform.Position - start, tractor.Transform.Forward) < 0, "it went backwards");
        Assert.True(worst < 5f, $"articulation reached {worst} degrees");

        // uncouple: the trailer stands on its legs and stays while the tractor drives off
        tractor.Throttle = 0;
        tractor.Brake = 1;
        t.Seconds(1);
        hitch.AttachRequest = false;
        t.Seconds(2);
        Assert.False(hitch.IsCoupled);
        Assert.True(trailer.LandingGear!.ActiveSelf);
        // Taken after the 2 s in which the trailer settles on its legs, so that settling is not
        // counted as drift.
        Vector3 parked = trailer.Transform.Position;
        tractor.Brake = 0;
        for (int i = 0; i < 300; i++) { VehicleTrack.Cruise(tractor, 3f); t.Seconds(0.02f); }
        Assert.True(Vector3.Distance(hitch.FifthWheelWorld, trailer.KingpinWorld) > 5f);
        Assert.True(Vector3.Distance(parked, trailer.Transform.Position) < 0.1f);
        Assert.True(VehicleTrack.Tilt(trailer.Running!) < 3f);
    }
}
