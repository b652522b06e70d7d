using System.Numerics;

namespace Parkhaul.Game.Platform;

/// <summary>Rotations as the level data and the cameras need them (right-handed, +Y up, +Z forward).</summary>
public static class Orientation
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Euler angles in degrees: x pitch, y yaw (90 turns +Z towards +X), z roll; applied roll, pitch, yaw.</summary>
    public static Quaternion FromEulerDegrees(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>The rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 z = Vector3.Normalize(forward);
        Vector3 x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // looking straight along "up": any perpendicular will do
            x = Vector3.Cross(MathF.Abs(z.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        Vector3 y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Heading of a forward vector on the ground, in radians (0 along +Z, positive towards +X).</summary>
    public static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z);
}
