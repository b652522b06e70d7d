/*
 * Checks the route follower in a closed loop with a small vehicle model: the follower turns
 * position, heading and speed into a DriveCommand, the model applies it, and the result feeds the
 * next step. One test drives a whole route with a turn, a reverse leg and actions; the others pin
 * down the steering sign and the way round at a rotate point, where the test turns the heading
 * itself. A follower remembers its progress along the route, so each case makes its own.
 */
using System.Numerics;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Tests.Platform;

public sealed class RouteFollowerTests
{
    /// <summary>A kinematic bicycle: enough of a vehicle to show that the follower steers, brakes and reverses right.</summary>
    private sealed class Bicycle
    {
        public Vector3 Position;
        public float Yaw;   // 0 along +Z, positive towards +X
        public float Speed; // along the heading, negative backwards
        public const float Wheelbase = 3f;

        public Vector3 Forward => new(MathF.Sin(Yaw), 0, MathF.Cos(Yaw));

        public void Step(DriveCommand c, float dt)
        {
            // Full throttle gives 4 m/s² forwards or backwards. The drag term carries the sign of
            // the speed, so it slows motion in both directions.
            float accel = c.Throttle * 4f * (c.Reverse ? -1f : 1f) - 0.05f * Speed;
            // Braking is capped at what brings the speed to zero within this step, so the brake
            // alone cannot push the car the other way. At 0.1 m/s and 0.02 s the cap is 5 m/s²
            // instead of the full 8.
            if (c.Brake > 0) accel -= MathF.Sign(Speed) * MathF.Min(c.Brake * 8f, MathF.Abs(Speed) / dt);
            Speed += accel * dt;
            // Positive steer means right, which is towards -X, while yaw grows towards +X; hence
            // the minus. Full steer is a wheel angle of 35 degrees.
            float leftAngle = -c.Steer * 35f * MathF.PI / 180f;
            // The speed is signed, so the same wheel angle turns the heading the other way in
            // reverse. At 3 m/s and full lock the yaw changes by about 0.7 rad/s.
            Yaw += Speed * MathF.Tan(leftAngle) / Wheelbase * dt;
            Position += Forward * Speed * dt;
        }
    }

    private static RoutePointData P(float x, float z, float speed = 6, bool reverse = false, string action = "", float hold = 0) =>
        new() { Position = new Vector3(x, 0, z), Speed = speed, Reverse = reverse, Action = action, HoldSeconds = hold };

    [Fact]
    public void DrivesTheRouteWithItsTurnReverseLegActionsAndFinalStop()
    {
        // The fourth point lies at Z 42, behind the third at 55, so it has to be reached
        // backwards. The next leg passes Z 55 again, where the trailer action must not fire a
        // second time.
        var route = new RouteData
        {
            ArriveRadius = 2f,
            Points =
            [
                P(0, 20), P(15, 35, 5), P(15, 55, 5, action: "trailer"), P(15, 42, 1.5f, reverse: true, action: "hold", hold: 2),
                P(15, 75, 6), P(15, 90, 3, action: "stop"),
            ],
        };
        var car = new Bicycle();
        var follower = new RouteFollower(route, car.Position) { Wheelbase = Bicycle.Wheelbase };
        const float dt = 0.02f;
        int trailerPresses = 0;
        float closestToTurn = float.MaxValue, reverseStill = 0, maxSideError = 0;
        // At most 3000 steps, a minute of driving; a follower that stalls leaves the loop
        // unfinished and the first assert names the point it was waiting for.
        for (int i = 0; i < 60 * 50 && !follower.Finished; i++)
        {
            DriveCommand c = follower.Step(car.Position, car.Forward, car.Speed, dt);
            if (c.PressTrailer) trailerPresses++;
            car.Step(c, dt);
            closestToTurn = MathF.Min(closestToTurn, Vector3.Distance(car.Position, new Vector3(15, 0, 35)));
            // The time counts while the follower still waits for the reverse point and the car
            // stands within 0.6 m of it.
            if (follower.Index == 3 && MathF.Abs(car.Speed) < 0.01f && Vector3.Distance(car.Position, new Vector3(15, 0, 42)) < 0.6f)
                reverseStill += dt;
            // Beyond Z 45 the legs run along X 15, so the offset in X is the side error; the turn
            // before that is left out.
            if (car.Position.Z > 45) maxSideError = MathF.Max(maxSideError, MathF.Abs(car.Position.X - 15));
        }

        Assert.True(follower.Finished, $"stuck before point {follower.Index} at {car.Position}");
        Assert.True(closestToTurn < 2.5f, $"missed the turn by {closestToTurn}");
        Assert.Equal(1, trailerPresses);
        Assert.True(reverseStill >= 2f - 0.05f, $"held {reverseStill} s at the reverse point");
        Assert.True(maxSideError < 1f, $"wandered {maxSideError} m off the straight legs");
        Assert.True(Vector3.Distance(car.Position, new Vector3(15, 0, 90)) < 0.6f, $"ended at {car.Position}");
        Assert.True(MathF.Abs(car.Speed) < 0.2f);

        // after the end it only brakes
        DriveCommand after = follower.Step(car.Position, car.Forward, car.Speed, dt);
        Assert.Equal(1f, after.Brake);
        Assert.Equal(0f, after.Throttle);
    }

    [Theory]
    [InlineData(10f, 0f, -1)]   // aim to the left (+X): steer left
    [InlineData(-10f, 0f, 1)]   // aim to the right (-X): steer right
    public void SteersTowardsTheSideOfTheNextPoint(float x, float z, int sign)
    {
        // The first row gives a point at (10, 10), 45 degrees off the heading, so there is a clear
        // side to steer to.
        var route = new RouteData { Points = [P(x, z + 10)] };
        var follower = new RouteFollower(route, Vector3.Zero);
        DriveCommand c = follower.Step(Vector3.Zero, Vector3.UnitZ, 3f, 0.02f);
        Assert.Equal(sign, MathF.Sign(c.Steer));
        Assert.False(c.Reverse);
    }

    [Theory]
    [InlineData(0f, 90f, 1)]      // facing +Z, wants +X: the nose turns towards +X
    [InlineData(0f, -90f, -1)]
    [InlineData(170f, -170f, 1)]  // the short way round, across 180
    [InlineData(-90f, 0f, 1)]
    public void AtARotatePointItHoldsTheTurntableTheShortWayUntilTheHeadingIsReachedThenDrivesOn(float from, float heading, int way)
    {
        var route = new RouteData
        {
            Points = [new() { Position = new Vector3(0, 0, 10), Action = "rotate", Heading = heading }, P(0, 30)],
        };
        var follower = new RouteFollower(route, Vector3.Zero);
        float yaw = from * MathF.PI / 180f;
        Vector3 Facing() => new(MathF.Sin(yaw), 0, MathF.Cos(yaw));

        // set on the turntable: at the point, standing still
        DriveCommand c = follower.Step(new Vector3(0, 0, 10), Facing(), 0f, 0.02f);
        Assert.True(follower.Standing);
        int turns = 0;
        for (int i = 0; i < 2000 && follower.Index == 0; i++)
        {
            c = follower.Step(new Vector3(0, 0, 10), Facing(), 0f, 0.02f);
            // Steps without a turn command are not counted, so the turns times 0.6 is the angle
            // the plate has really moved.
            if (c.Turn == 0) continue;
            Assert.Equal(way, c.Turn);
            Assert.Equal(0f, c.Throttle);
            turns++;
            yaw += c.Turn * 0.6f * MathF.PI / 180f;   // the plate turns 30 degrees a second
        }

        Assert.Equal(1, follower.Index);
        Assert.InRange(MathF.Abs(RouteFollower.HeadingError(heading, Facing())), 0f, follower.HeadingTolerance);
        float shortWay = MathF.Abs(RouteFollower.HeadingError(heading, new Vector3(MathF.Sin(from * MathF.PI / 180f), 0, MathF.Cos(from * MathF.PI / 180f))));
        // The turn may end once the error is inside the tolerance, so it can fall short by that
        // much plus one step. The upper bound rules out the long way round: from 170 to -170 the
        // short way is 20 degrees, the other 340.
        Assert.InRange(turns * 0.6f, shortWay - follower.HeadingTolerance - 0.6f, shortWay);
        Assert.Equal(0, follower.Step(new Vector3(0, 0, 10), Facing(), 0f, 0.02f).Turn);   // let go once there
    }
}
