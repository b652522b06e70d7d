/*
 * Runs a chase camera against a vehicle in a headless engine and checks its resting place, its
 * behaviour at a wall and how steadily it follows. Build makes a fresh world for each run, and the
 * tests then move the vehicle either by its transform or by the velocity of its body. The
 * difference matters: transform moves happen once a frame, velocity moves happen in physics steps.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Play;

namespace Parkhaul.Game.Tests.Play;

public class ChaseCameraTests
{
    /// <summary>
    /// The body is kinematic, so neither gravity nor contact moves it, and the vehicle shifts only
    /// by what a test does to it.
    /// </summary>
    private static (GameEngine Engine, GameObject Vehicle, ChaseCamera Camera) Build(bool wallBehind)
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        PhysicsWorld.Attach(engine);
        GameObject vehicle = engine.CreateObject("vehicle", (GameObject?)null);
        vehicle.AddComponent(new Rigidbody { IsKinematic = true });
        vehicle.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 4), Center = new Vector3(0, 1, 0) });
        if (wallBehind)
        {
            GameObject wall = engine.CreateObject("wall", (GameObject?)null);
            // Half a metre thick and centred on z = -5, the wall has its near face at -4.75,
            // between the vehicle and the camera's wanted place at z = -9.
            wall.Transform.Position = new Vector3(0, 3, -5);
            wall.AddComponent(new BoxCollider { Size = new Vector3(20, 6, 0.5f) });
        }
        GameObject cam = engine.CreateObject("CarCamera", vehicle);
        ChaseCamera chase = cam.AddComponent(new ChaseCamera { Target = vehicle.Transform, Offset = new Vector3(0, 3, -9) });
        return (engine, vehicle, chase);
    }

    [Fact]
    public void SettlesBehindAndAboveTheVehicleLookingAtIt()
    {
        (GameEngine engine, GameObject vehicle, ChaseCamera camera) = Build(wallBehind: false);
        vehicle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);   // facing +X
        new HeadlessHost(engine, 1f / 60f).RunFor(3f);

        Vector3 p = camera.Transform.Position;
        // The quarter turn carries the offset (0, 3, -9) round to (-9, 3, 0), so a camera that
        // ignored the vehicle's heading would fail here.
        Assert.Equal(-9f, p.X, 1);
        Assert.Equal(3f, p.Y, 1);
        Assert.Equal(0f, p.Z, 1);
        Vector3 toVehicle = Vector3.Normalize(vehicle.Transform.Position - p);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toVehicle) > 0.95f);
    }

    [Fact]
    public void PullsInBeforeAWallInsteadOfLookingFromInsideIt()
    {
        (GameEngine engine, _, ChaseCamera camera) = Build(wallBehind: true);
        new HeadlessHost(engine, 1f / 60f).RunFor(1f);

        Assert.True(camera.Transform.Position.Z > -4.75f, $"camera at {camera.Transform.Position} is in or behind the wall");
        Assert.True(camera.Transform.Position.Z < -1f);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void FollowsAMovingVehicleTheSameWayAtAnyFrameRate(float frame)
    {
        // Each run settles for 1 s, then drives about 1.2 s at 12 m/s, some 14.4 m, and returns
        // the camera's place relative to the vehicle. Comparing that offset and not the world
        // position leaves out differences in distance that come from rounding to whole frames.
        Vector3 Run(float dt)
        {
            (GameEngine engine, GameObject vehicle, ChaseCamera camera) = Build(wallBehind: false);
            var host = new HeadlessHost(engine, dt);
            host.RunFor(1f);
            int frames = host.FramesFor(1.2f);
            for (int i = 0; i < frames; i++)
            {
                vehicle.Transform.Position += new Vector3(0, 0, 12f * dt);   // 12 m/s straight ahead
                host.RunFrames(1);
            }
            return camera.Transform.Position - vehicle.Transform.Position;
        }

        Vector3 reference = Run(1f / 60f);
        Vector3 other = Run(frame);
        Assert.True(Vector3.Distance(reference, other) < 0.2f, $"{other} against {reference}");
    }

    [Fact]
    public void MovesSmoothlyWithABodyDrivenByPhysicsWhenFramesOutpaceSteps()
    {
        (GameEngine engine, GameObject vehicle, ChaseCamera camera) = Build(wallBehind: false);
        var host = new HeadlessHost(engine, 1f / 144f);
        host.RunFor(0.5f);
        vehicle.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 12f);   // steps move it, frames don't
        host.RunFor(2f);

        // The vehicle is drawn between steps; a camera that follows the stepped pose lags it in a saw-tooth, two
        // frames out of three, which the player sees as judder. Following the drawn pose keeps the gap steady.
        Rigidbody body = vehicle.GetComponent<Rigidbody>()!;
        // Opposite extremes make the first gap set both bounds.
        float smallest = float.MaxValue, largest = float.MinValue;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            float gap = body.InterpolatedPosition(engine.PhysicsAlpha).Z - camera.Transform.Position.Z;
            smallest = MathF.Min(smallest, gap);
            largest = MathF.Max(largest, gap);
        }
        // At 12 m/s for 2 s the vehicle covers about 24 m; without this check a vehicle that never
        // moved would pass with a perfectly steady gap.
        Assert.True(vehicle.Transform.Position.Z > 20f, $"vehicle at {vehicle.Transform.Position}");
        Assert.True(largest - smallest < 0.002f, $"the gap to the drawn vehicle ranged from {smallest} to {largest} m");
    }
}
