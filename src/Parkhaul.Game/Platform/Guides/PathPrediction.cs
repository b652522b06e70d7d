using System.Numerics;

namespace Parkhaul.Game.Platform.Guides;

/// <summary>
/// Where a vehicle goes for a steering angle held still, on flat ground without tyre slip: its rear axle runs on
/// a circle of radius wheelbase / tan(angle), and every point of the body turns with it. A trailer's axle is
/// dragged towards the kingpin it hangs from (it follows the tractrix). Positions are on the ground plane,
/// world x and z, headings as <see cref="Orientation.Yaw"/> (0 along +Z, positive towards +X).
/// </summary>
public static class PathPrediction
{
    /// <summary>How far apart the trailer is stepped (metres); short enough to stay within a few centimetres.</summary>
    public const float TrailerStep = 0.05f;

    /// <summary>Turn per metre driven for a steering angle (radians, positive turns left) and wheelbase.</summary>
    public static float Curvature(float steerAngle, float wheelbase) =>
        wheelbase > 1e-3f ? MathF.Tan(steerAngle) / wheelbase : 0f;

    /// <summary>The rear axle's centre and heading after <paramref name="travel"/> metres (negative is reversing).</summary>
    public static (Vector2 Axle, float Heading) Advance(Vector2 axle, float heading, float curvature, float travel)
    {
        if (MathF.Abs(curvature) < 1e-5f)
            return (axle + new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * travel, heading);
        float end = heading + curvature * travel;
        var moved = new Vector2(MathF.Cos(heading) - MathF.Cos(end), MathF.Sin(end) - MathF.Sin(heading)) / curvature;
        return (axle + moved, end);
    }

    /// <summary>A point fixed to the vehicle (x left, z forward of the rear axle's centre) on the ground.</summary>
    public static Vector2 BodyPoint(Vector2 axle, float heading, Vector2 local)
    {
        float c = MathF.Cos(heading), s = MathF.Sin(heading);
        return axle + new Vector2(local.X * c + local.Y * s, -local.X * s + local.Y * c);
    }

    /// <summary>
    /// A trailer axle at <paramref name="trailerAxle"/> hanging from a kingpin that moves to <paramref name="kingpin"/>:
    /// the axle is pulled (or pushed) along the bar between them, keeping the bar's length.
    /// </summary>
    public static Vector2 DragTrailer(Vector2 trailerAxle, Vector2 kingpin, float barLength)
    {
        Vector2 bar = kingpin - trailerAxle;
        float length = bar.Length();
        if (length < 1e-5f) return trailerAxle;
        return kingpin - bar / length * barLength;
    }
}
