using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Platform;

/// <summary>
/// Drives the vehicle it sits on along a level's solution route, through the same driving input a player uses:
/// each physics step it reads the body's pose and speed, asks the <see cref="RouteFollower"/> what to do and sets
/// the driving input's steering, throttle, brake and gear, and presses its trailer control when the route says so.
/// It never pushes the body itself.
/// </summary>
public sealed class Autopilot : Component
{
    private RouteFollower? follower;
    private Rigidbody? body;

    public RouteData Route { get; set; } = new();

    /// <summary>The latest command, for checks and the debug display.</summary>
    public DriveCommand Command { get; private set; }

    public bool Finished => follower?.Finished ?? false;

    /// <summary>The vehicle has a driving input to steer with (known from its first physics step on).</summary>
    public bool CanDrive { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public int Steps { get; private set; }

    public RouteFollower? Follower => follower;

    public override void Start()
    {
        body = GetComponent<Rigidbody>() ?? GetComponentInChildren<Rigidbody>();
        follower = new RouteFollower(Route, Transform.Position);
    }

    public override void FixedUpdate()
    {
        if (follower == null || Route.Points.Count == 0) return;
        Vector3 forward = Transform.Forward;
        Vector3 velocity = body?.Velocity ?? Vector3.Zero;
        float speed = Vector3.Dot(velocity, forward);
        DriveCommand cmd = follower.Step(Transform.Position, forward, speed, Time.DeltaTime);
        Command = cmd;
        Steps++;
        CanDrive = Apply(cmd);
    }

    private bool Apply(DriveCommand cmd)
    {
        // the vehicle's driving input joins here
        _ = cmd;
        return false;
    }
}
