using System.Numerics;

namespace Parkhaul.Game.Platform.Sky;

/// <summary>
/// Where the sun and the moon stand at an hour of the day, and how much daylight and dusk that makes. The sun rises
/// at 6 h, stands highest at 12 h in the level's own sun direction and sets at 18 h; the moon stands opposite it.
/// </summary>
public static class SkyMath
{
    /// <summary>The sun's height above the horizon at noon.</summary>
    public const float NoonElevationDegrees = 60f;

    private static readonly float SinNoon = MathF.Sin(NoonElevationDegrees * MathF.PI / 180f);

    /// <summary>Unit vector towards the sun; <paramref name="noonAzimuth"/> in radians, 0 towards +Z, π/2 towards +X.</summary>
    public static Vector3 TowardsSun(float hour, float noonAzimuth)
    {
        float sinElevation = SinElevation(hour);
        float cosElevation = MathF.Sqrt(MathF.Max(0f, 1f - sinElevation * sinElevation));
        // a quarter turn from sunrise to noon and on to sunset
        float azimuth = noonAzimuth + (hour - 12f) / 6f * (MathF.PI / 2f);
        return new Vector3(cosElevation * MathF.Sin(azimuth), sinElevation, cosElevation * MathF.Cos(azimuth));
    }

    /// <summary>The moon stands where the sun is not: highest at midnight.</summary>
    public static Vector3 TowardsMoon(float hour, float noonAzimuth) => -TowardsSun(hour, noonAzimuth);

    /// <summary>Sine of the sun's elevation: below 0 at night, largest at noon.</summary>
    public static float SinElevation(float hour) => MathF.Sin((hour - 6f) / 12f * MathF.PI) * SinNoon;

    public static float ElevationDegrees(float hour) => MathF.Asin(SinElevation(hour)) * 180f / MathF.PI;

    /// <summary>0 at night, 1 in full day; the change runs from a little before sunrise to a little after.</summary>
    public static float Daylight(float sinElevation) => SmoothStep(-0.1f, 0.25f, sinElevation);

    /// <summary>1 while the sun is at the horizon (dawn and dusk), falling to 0 by day and by night.</summary>
    public static float Twilight(float sinElevation)
    {
        float x = (sinElevation - 0.03f) / 0.13f;
        return MathF.Exp(-x * x);
    }

    /// <summary>Azimuth (as <see cref="TowardsSun"/> takes it) of a direction towards a light; 0 for straight up.</summary>
    public static float Azimuth(Vector3 towardsLight) =>
        towardsLight.X == 0 && towardsLight.Z == 0 ? 0f : MathF.Atan2(towardsLight.X, towardsLight.Z);

    /// <summary>An hour of the day in [0, 24): 24 is midnight again, and so is anything that is not a number.</summary>
    public static float WrapHour(float hour)
    {
        if (!float.IsFinite(hour)) return 0f;
        float h = hour % 24f;
        return h < 0 ? h + 24f : h;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
