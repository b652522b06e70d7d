using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Play.Cameras;

/// <summary>
/// The followed vehicle's pose as it is drawn (between physics steps), so a camera does not judder against it.
/// </summary>
public struct FollowedPose
{
    private Rigidbody? body;

    public void Bind(Transform target) => body = target.GameObject.GetComponent<Rigidbody>();

    public readonly Vector3 Position(GameEngine engine, Transform target) =>
        body != null && body.IsActiveAndEnabled ? body.InterpolatedPosition(engine.PhysicsAlpha) : target.Position;

    public readonly Quaternion Rotation(GameEngine engine, Transform target) =>
        body != null && body.IsActiveAndEnabled ? body.InterpolatedRotation(engine.PhysicsAlpha) : target.Rotation;

    /// <summary>Heading on the ground in radians (0 along +Z, positive towards +X).</summary>
    public readonly float Heading(GameEngine engine, Transform target)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, Rotation(engine, target));
        return MathF.Atan2(f.X, f.Z);
    }

    /// <summary>A frame-rate independent easing share for the given sharpness (per second).</summary>
    public static float Ease(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    public static float LerpAngle(float from, float to, float t)
    {
        float delta = to - from;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta < -MathF.PI) delta += 2f * MathF.PI;
        return from + delta * t;
    }
}
