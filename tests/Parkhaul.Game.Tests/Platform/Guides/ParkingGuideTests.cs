/*
 * Checks the parking guide's predicted paths against where the simulated vehicle really goes. Each
 * test places a vehicle on a VehicleTrack, adds a ParkingGuide to it, gives it time to settle and
 * then drives it at a held speed. For the accuracy tests a prediction is taken at one moment,
 * DriveAxle covers the same distance, and the guide is asked for the present position to compare.
 * The last two tests cover when the paths show and where their dots are drawn.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform.Guides;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Platform.Vehicles;

namespace Parkhaul.Game.Tests.Platform.Guides;

/// <summary>The guide's predictions against the physics vehicle driving the same steering, on flat ground.</summary>
[Collection(ProcessStateCollection.Name)]
public class ParkingGuideTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this reset runs before the case and
    /// Dispose after it. It matters because one test here changes a setting on the shared GameData
    /// instance.
    /// </summary>
    public ParkingGuideTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Drops the height: world Z becomes the Y of the 2D vector, the layout in which the guide's
    /// points are compared.
    /// </summary>
    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);

    /// <summary>Drives until the rear axle has covered <paramref name="metres"/>, holding the speed.</summary>
    private static void DriveAxle(VehicleTrack t, RaycastVehicle v, ParkingGuide guide, float speed, float metres)
    {
        // The distance is summed step by step from the rear axle's own position, so a turn is
        // measured along its arc and not as the chord between its ends.
        Vector2 last = guide.RearAxleNow().Axle;
        float covered = 0f;
        // At most 2000 steps of 0.02 s, or 40 s of simulated time; a vehicle that gets stuck fails
        // the assert below instead of hanging the test.
        for (int i = 0; i < 2000 && covered < metres; i++)
        {
            VehicleTrack.Cruise(v, speed);
            t.Seconds(0.02f);
            Vector2 now = guide.RearAxleNow().Axle;
            // The loop ends on the first step that reaches the distance, so it can overshoot by
            // about one step: at 1.2 m/s that is some 0.024 m, well inside the tolerances.
            covered += Vector2.Distance(now, last);
            last = now;
        }
        Assert.True(covered >= metres, "the vehicle did not get that far");
    }

    [Theory]
    [InlineData(2, 1f, -1.2f)]    // mini truck reversing, full right lock
    [InlineData(2, -1f, -1.2f)]   // mini truck reversing, full left lock
    [InlineData(2, 1f, 1.2f)]     // and forward
    [InlineData(3, -1f, -1.2f)]   // Euro truck without its trailer
    public void ThePredictedCornersAtFullLockMatchTheRealPathOverTwoMetres(int mode, float steer, float speed)
    {
        VehicleDefinition def = mode == 3 ? BuiltInVehicles.EuroTruck() : BuiltInVehicles.For(mode);
        var t = new VehicleTrack();
        RaycastVehicle v = t.Place(def, Vector3.Zero);
        ParkingGuide guide = v.GameObject.AddComponent(new ParkingGuide { Vehicle = v });
        t.Seconds(1);
        v.Steer = steer;
        DriveAxle(t, v, guide, speed, 1.5f);   // up to speed with the wheels at full lock

        // Travel carries the sign of the speed, 2 for driving forward and -2 for reversing, so the
        // prediction runs the way the vehicle is about to go.
        float travel = 2f * MathF.Sign(speed);
        var predicted = new Vector2[4];
        // The four predictions must be stored before driving on, because the guide predicts from
        // the vehicle's present pose.
        for (int c = 0; c < 4; c++) predicted[c] = guide.PredictCorner(c, travel);
        DriveAxle(t, v, guide, speed, 2f);
        for (int c = 0; c < 4; c++)
        {
            // With zero travel the result is the corner's present place, so both positions use the
            // same corner numbering.
            Vector2 actual = guide.PredictCorner(c, 0f);
            float miss = Vector2.Distance(predicted[c], actual);
            Assert.True(miss < 0.10f, $"corner {c} missed by {miss:0.000} m");
        }
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(-0.6f)]
    [InlineData(0f)]
    public void ThePredictedTrailerAxleMatchesTheRealOneOverTwoMetresOfReversing(float steer)
    {
        VehicleDefinition def = BuiltInVehicles.EuroTruck();
        var t = new VehicleTrack();
        RaycastVehicle tractor = t.Place(def, Vector3.Zero);
        // Built inactive, so that it can be put in position before it takes part in the scene.
        GameObject trailerObject = VehicleFactory.BuildTrailer(t.Engine, def.Trailer!, active: false);
        // Height of the trailer's origin when it stands on its landing gear: the lowest Y of the
        // gear box, negated. A gear centred at -0.5 and 1 high reaches down to -1, so the origin
        // belongs 1 above the ground.
        float groundToOrigin = -(def.Trailer!.LandingGear.Center.Y - def.Trailer.LandingGear.Size.Y / 2f);
        // The extra 2 cm keeps the gear from starting inside the ground, and the Z puts the
        // kingpin 0.3 m behind the tractor's hitch.
        trailerObject.Transform.Position = new Vector3(0, groundToOrigin + 0.02f, def.Hitch!.Value.Z - def.Trailer.Kingpin.Z - 0.3f);
        trailerObject.SetActive(true);
        TrailerHitch hitch = tractor.GetComponent<TrailerHitch>()!;
        t.Seconds(2);
        // The request is worked off while the simulation runs, hence the two seconds; the assert
        // then stops the test early if no trailer is coupled to predict for.
        hitch.AttachRequest = true;
        t.Seconds(2);
        Assert.True(hitch.IsCoupled);
        ParkingGuide guide = tractor.GameObject.AddComponent(new ParkingGuide { Vehicle = tractor, Hitch = hitch });

        // an articulation to start from: a little forward with the wheels turned, then reversing steadily
        tractor.Steer = 0.7f;
        DriveAxle(t, tractor, guide, 2f, 4f);
        tractor.Steer = steer;
        DriveAxle(t, tractor, guide, -1f, 1f);

        Vector2 predicted = guide.PredictTrailerAxle(-2f);
        DriveAxle(t, tractor, guide, -1f, 2f);
        Vector2 actual = guide.TrailerAxleNow(out _);
        float miss = Vector2.Distance(predicted, actual);
        Assert.True(miss < 0.20f, $"the trailer axle missed by {miss:0.000} m");
    }

    [Fact]
    public void ThePathsShowWhileReversingDimWhileCreepingForwardAndHideWhenSwitchedOff()
    {
        var t = new VehicleTrack();
        RaycastVehicle v = t.Place(BuiltInVehicles.For(2), Vector3.Zero);
        ParkingGuide guide = v.GameObject.AddComponent(new ParkingGuide { Vehicle = v });
        t.Seconds(1);
        Assert.False(guide.Showing);

        for (int i = 0; i < 60; i++) { VehicleTrack.Cruise(v, -1f); t.Seconds(0.02f); }
        Assert.True(guide.Showing);
        Assert.False(guide.Dimmed);
        // Three seconds of simulated time leave room to change from reversing to creeping forward
        // before the dimmed state is checked.
        for (int i = 0; i < 150; i++) { VehicleTrack.Cruise(v, 1.5f); t.Seconds(0.02f); }
        Assert.True(guide.Showing);
        Assert.True(guide.Dimmed);

        GameData.Instance.SetParkingGuide(0);
        // Switching the object off and on makes its components go through being enabled again with
        // the new setting. The vehicle then reverses as it did when the paths showed, so hidden
        // paths must come from the setting.
        v.GameObject.SetActive(false);
        v.GameObject.SetActive(true);
        for (int i = 0; i < 30; i++) { VehicleTrack.Cruise(v, -1f); t.Seconds(0.02f); }
        Assert.False(guide.Showing);
    }

    [Fact]
    public void WhileReversingEachPathIsOneRendererWithItsDotsAtThePredictedCorners()
    {
        var t = new VehicleTrack();
        RaycastVehicle v = t.Place(BuiltInVehicles.For(2), Vector3.Zero);
        ParkingGuide guide = v.GameObject.AddComponent(new ParkingGuide { Vehicle = v });
        t.Seconds(1);
        v.Steer = 0.8f;
        for (int i = 0; i < 60; i++) { VehicleTrack.Cruise(v, -1f); t.Seconds(0.02f); }
        Assert.True(guide.Showing);

        var renderers = new List<MeshRenderer>();
        t.Engine.FindObjectsOfType(renderers);
        var centres = new List<Vector2>();
        int drawn = 0;
        foreach (MeshRenderer r in renderers)
        {
            if (r.GameObject.Name != "parkingGuideDots" || !r.GameObject.ActiveInHierarchy) continue;
            drawn++;
            Vector3[] p = r.Mesh.Positions;
            // A mesh holds its dots one after another as boxes with equal vertex counts, so each
            // run of that many positions is one dot and their mean is its centre. The positions
            // are compared with ground points as they are, without a transform.
            int perDot = MeshGenerator.Get(MeshKind.Box).VertexCount;
            for (int d = 0; d < p.Length / perDot; d++)
            {
                Vector3 sum = Vector3.Zero;
                for (int k = 0; k < perDot; k++) sum += p[d * perDot + k];
                centres.Add(Ground(sum / perDot));
            }
        }
        Assert.Equal(2, drawn);   // the four corners' paths in two colours; no trailer
        Assert.Equal(4 * ParkingGuide.DotsPerPath, centres.Count);
        for (int c = 0; c < 4; c++)
        {
            for (int i = 0; i < ParkingGuide.DotsPerPath; i++)
            {
                // The first dot lies one spacing away from the corner, not on it, and the travel
                // is negative because the vehicle is reversing.
                Vector2 want = guide.PredictCorner(c, -ParkingGuide.DotSpacing * (i + 1));
                float nearest = float.MaxValue;
                // The dots of the four corners are mixed in one list, so each wanted point is
                // matched to its nearest centre; the exact count above rules out extra dots.
                foreach (Vector2 at in centres) nearest = MathF.Min(nearest, Vector2.Distance(at, want));
                Assert.True(nearest < 0.01f, $"corner {c} dot {i} is {nearest:0.000} m off");
            }
        }
    }
}
