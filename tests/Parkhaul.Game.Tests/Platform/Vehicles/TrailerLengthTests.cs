/*
 * Checks that trailers stretched from the Euro truck's shipped one stay well proportioned and
 * still work in the physics. The first test only compares numbers in the definition returned by
 * TrailerLayout.Stretched. The second builds such a trailer in each kind, lets it settle on its
 * legs, then couples and tows it.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Tests.Platform.Vehicles;

public class TrailerLengthTests
{
    [Theory]
    [InlineData(10f, 2)]
    [InlineData(10.5f, 2)]
    [InlineData(13.6f, 3)]
    [InlineData(16f, 3)]
    public void AStretchedTrailerKeepsItsKingpinLegsAndAxlesInProportion(float length, int axles)
    {
        TrailerDefinition shipped = BuiltInVehicles.EuroTruck().Trailer!;
        TrailerDefinition t = TrailerLayout.Stretched(shipped, length, "#112233");

        // Body.Center is the middle of the box, so the ends lie half a length either way: a 10 m
        // body centred at Z -1 runs from -6 to 4.
        float front = t.Body.Center.Z + length / 2, rear = t.Body.Center.Z - length / 2;
        Assert.Equal(length, t.Body.Size.Z, 3);
        Assert.Equal(front - TrailerLayout.KingpinSetBack, t.Kingpin.Z, 3);
        Assert.Equal(2 * axles, t.Wheels.Count);
        float axleMiddle = t.Wheels.Average(w => w.Position.Z);
        Assert.Equal(TrailerLayout.AxleDistance(length), t.Kingpin.Z - axleMiddle, 3);
        // The lower bound is one radius ahead of the rear end, so no tyre sticks out behind the
        // body.
        Assert.All(t.Wheels, w => Assert.InRange(w.Position.Z, rear + w.Radius, front));
        // the legs stand between the kingpin and the wheels, clear of a coupled tractor's back
        Assert.InRange(t.LandingGear.Center.Z, t.Wheels.Max(w => w.Position.Z) + 1f, t.Kingpin.Z - 2f);
        Assert.Equal("#112233", t.Color);
    }

    [Theory]
    [InlineData(TrailerKind.Box, 10.5f)]
    [InlineData(TrailerKind.Curtain, 13.6f)]
    [InlineData(TrailerKind.Tanker, 13.6f)]
    [InlineData(TrailerKind.Container, 16f)]
    public void EveryKindOfTrailerStandsLevelOnItsLegsAndCouples(TrailerKind kind, float length)
    {
        VehicleDefinition def = BuiltInVehicles.EuroTruck();
        TrailerDefinition t = TrailerLayout.Stretched(def.Trailer!, length, "#D0D4DA");
        var track = new VehicleTrack();
        RaycastVehicle tractor = track.Place(def, Vector3.Zero);
        GameObject trailer = VehicleFactory.BuildTrailer(track.Engine, t, active: false, kind: kind);
        // Height of the trailer's origin when its feet touch the ground. Legs centred at Y -0.6
        // and 0.8 tall have their feet at -1, so the origin belongs at 1.
        float groundToOrigin = -(t.LandingGear.Center.Y - t.LandingGear.Size.Y / 2f);
        // The trailer was built inactive so that it can be placed before physics acts on it. With
        // the tractor at the origin, this Z leaves the kingpin 0.4 m behind the fifth wheel.
        trailer.Transform.Position = new Vector3(0, groundToOrigin + 0.02f, def.Hitch!.Value.Z - t.Kingpin.Z - 0.4f);
        trailer.SetActive(true);
        track.Seconds(2);

        Trailer running = trailer.GetComponent<Trailer>()!;
        Assert.True(VehicleTrack.Tilt(running.Running!) < 2f, "standing level on its legs and wheels");
        // drawn in a few meshes, whatever the kind: one per colour, a rim per wheel
        var renderers = new List<MeshRenderer>();
        trailer.GetComponentsInChildren(renderers);
        Assert.InRange(renderers.Count, 1, 6 + 2 * t.Wheels.Count + 1);
        Assert.All(renderers, r => Assert.True(r.Mesh.VertexCount > 0, r.GameObject.Name));

        TrailerHitch hitch = tractor.GetComponent<TrailerHitch>()!;
        hitch.AttachRequest = true;
        track.Seconds(1.5f);
        Assert.True(hitch.IsSeated);
        // Cruise is called again before each 0.02 s step; 200 rounds tow the trailer for 4 s.
        for (int i = 0; i < 200; i++) { VehicleTrack.Cruise(tractor, 3f); track.Seconds(0.02f); }
        Assert.True(Vector3.Distance(hitch.FifthWheelWorld, running.KingpinWorld) < 0.05f);
        Assert.True(VehicleTrack.Tilt(running.Running!) < 3f, "towed level");
    }
}
