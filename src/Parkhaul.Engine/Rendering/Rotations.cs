using System.Numerics;

namespace Parkhaul.Engine.Rendering;

/// <summary>Rotations that point an object's forward (+Z) somewhere: cameras, lights.</summary>
public static class Rotations
{
    /// <summary>Turns +Z onto <paramref name="forward"/> with no roll (up stays on the +Y side).</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        forward = Vector3.Normalize(forward);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>From <paramref name="from"/> looking at <paramref name="target"/>.</summary>
    public static Quaternion LookAt(Vector3 from, Vector3 target) => LookRotation(target - from);
}
