using System.Numerics;

namespace Parkhaul.Engine.Animation;

/// <summary>
/// A small authored motion between two poses of one object (the animator's own or a child), played
/// forwards while the clip's boolean parameter is true and backwards while it is false.
/// Only the parts that are set (position, rotation, scale) are animated.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string parameter, float duration)
    {
        Parameter = parameter;
        Duration = duration;
    }

    /// <summary>The boolean parameter that drives this clip.</summary>
    public string Parameter { get; set; }

    /// <summary>Seconds from the "false" pose to the "true" pose.</summary>
    public float Duration { get; set; }

    /// <summary>Name (or path) of the animated child; empty animates the animator's own object.</summary>
    public string TargetPath { get; set; } = "";

    public Vector3? PositionFrom { get; set; }
    public Vector3? PositionTo { get; set; }

    /// <summary>Euler angles in degrees (applied Y, then X, then Z).</summary>
    public Vector3? RotationFrom { get; set; }
    public Vector3? RotationTo { get; set; }

    public Vector3? ScaleFrom { get; set; }
    public Vector3? ScaleTo { get; set; }

    public Easing Easing { get; set; } = Easing.EaseInOut;

    /// <summary>A barrier that rises and lowers: rotate the arm about Z by <paramref name="degrees"/>.</summary>
    public static AnimationClip Rotate(string parameter, string target, Vector3 fromDegrees, Vector3 toDegrees,
        float seconds) =>
        new(parameter, seconds) { TargetPath = target, RotationFrom = fromDegrees, RotationTo = toDegrees };

    public static AnimationClip Move(string parameter, string target, Vector3 from, Vector3 to, float seconds) =>
        new(parameter, seconds) { TargetPath = target, PositionFrom = from, PositionTo = to };

    /// <summary>A panel popping in: scale from nothing to full size with a small overshoot.</summary>
    public static AnimationClip PopIn(string parameter, string target, float seconds) =>
        new(parameter, seconds)
        {
            TargetPath = target, ScaleFrom = Vector3.Zero, ScaleTo = Vector3.One, Easing = Easing.Back,
        };

    public AnimationClip Copy() => (AnimationClip)MemberwiseClone();

    internal static Quaternion FromEuler(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
    }
}
