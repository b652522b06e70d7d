/*
 * Puts a standing vehicle's body to sleep, then steps on for about three seconds and prints
 * whether it stays asleep, with its speeds and grounded wheels every tenth step. It asserts
 * nothing, so the result is in the output.
 */
using System.Numerics;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform.Vehicles;
using Xunit.Abstractions;

namespace Parkhaul.Game.Tests.Platform.Vehicles;

public class ScratchSleep(ITestOutputHelper o)
{
    [Fact]
    public void Sleep()
    {
        var t = new VehicleTrack();
        RaycastVehicle v = t.Place(BuiltInVehicles.For(2), Vector3.Zero);
        t.Seconds(1);
        v.Body!.Sleep();
        o.WriteLine("after sleep " + v.Body.IsSleeping);
        t.Seconds(0.02f);
        o.WriteLine("after step " + v.Body.IsSleeping);
        for (int i = 0; i < 150; i++)
        {
            t.Seconds(0.02f);
            if (i % 10 == 0) o.WriteLine($"{i} v={v.Body!.Velocity.Length():F5} w={v.Body.AngularVelocity.Length():F5} sleep={v.Body.IsSleeping} g={v.GroundedWheels}");
        }
    }
}
