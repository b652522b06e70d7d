/*
 * Builds a Euro truck with a trailer on a simulated track and checks where a top-down camera puts
 * itself. The trailer has to stand on its landing gear and settle before the hitch is asked to
 * attach, and the camera is added only after the coupling has had time to finish.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Play.Cameras;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Tests.Platform.Vehicles;

namespace Parkhaul.Game.Tests.Play.Cameras;

public class TopDownRigTests
{
    [Fact]
    public void TheTopDownViewCentresOnTheRigAndLeansBehindTheTrailerWhileBacking()
    {
        VehicleDefinition def = BuiltInVehicles.EuroTruck();
        var track = new VehicleTrack();
        RaycastVehicle tractor = track.Place(def, Vector3.Zero);
        GameObject trailerObject = VehicleFactory.BuildTrailer(track.Engine, def.Trailer!, active: false);
        float groundToOrigin = -(def.Trailer!.LandingGear.Center.Y - def.Trailer.LandingGear.Size.Y / 2f);
        // The centre minus half the height is the underside of the landing gear, so the legs start
        // 2 cm above the ground, with the kingpin 0.3 m behind the hitch point.
        trailerObject.Transform.Position = new Vector3(0, groundToOrigin + 0.02f, def.Hitch!.Value.Z - def.Trailer.Kingpin.Z - 0.3f);
        trailerObject.SetActive(true);
        track.Seconds(1);
        TrailerHitch hitch = tractor.GetComponent<TrailerHitch>()!;
        hitch.AttachRequest = true;
        track.Seconds(1.5f);
        GameObject cam = track.Engine.CreateObject("topCamera");
        cam.AddComponent(new TopDownCamera { Target = tractor.Transform, Hitch = hitch });
        track.Seconds(1f);

        float middle = (tractor.Transform.Position.Z + trailerObject.Transform.Position.Z) / 2f;
        Assert.Equal(middle, cam.Transform.Position.Z, 0.5f);

        // Cruise is called again before each 0.02 s step, 150 times, so the rig backs for 3 s.
        for (int i = 0; i < 150; i++) { VehicleTrack.Cruise(tractor, -1.5f); track.Seconds(0.02f); }
        Assert.True(tractor.ForwardSpeed < -0.5f, "backing");
        Assert.True(cam.Transform.Position.Z < trailerObject.Transform.Position.Z - 1f,
            $"the view at {cam.Transform.Position.Z:0.0} leans behind the trailer's middle at {trailerObject.Transform.Position.Z:0.0}");
    }
}
