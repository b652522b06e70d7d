using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Platform.Sky;

/// <summary>
/// The level's own look in clear daylight, as its light settings left it in the render settings: the ambient
/// colours, the sky box, the fog and the sun. The sky system turns it into the look of the hour and the weather.
/// </summary>
public readonly record struct LevelPalette
{
    public Vector3 AmbientSky { get; init; }
    public Vector3 AmbientEquator { get; init; }
    public Vector3 AmbientGround { get; init; }
    public Vector3 Zenith { get; init; }
    public Vector3 Horizon { get; init; }
    public Vector3 Nadir { get; init; }
    public Vector3 FogColor { get; init; }

    /// <summary>0 when the level has no fog.</summary>
    public float FogDensity { get; init; }

    public float SunSize { get; init; }

    /// <summary>The sun's colour times its intensity.</summary>
    public Vector3 SunLight { get; init; }

    /// <summary>Where the level's sun stands at noon (see <see cref="SkyMath.TowardsSun"/>).</summary>
    public float NoonAzimuth { get; init; }

    public static LevelPalette From(GameEngine engine)
    {
        RenderSettings s = RenderSettings.Of(engine);
        DirectionalLight? sun = s.ActiveSun(engine);
        Vector3 towards = sun?.TowardsLight ?? s.FallbackTowardsSun;
        return new LevelPalette
        {
            AmbientSky = s.AmbientSky.ToVector3(),
            AmbientEquator = s.AmbientEquator.ToVector3(),
            AmbientGround = s.AmbientGround.ToVector3(),
            Zenith = s.Skybox.Zenith.ToVector3(),
            Horizon = s.Skybox.Horizon.ToVector3(),
            Nadir = s.Skybox.Nadir.ToVector3(),
            FogColor = s.FogColor.ToVector3(),
            FogDensity = s.FogEnabled ? s.FogDensity : 0f,
            SunSize = s.Skybox.SunSize,
            SunLight = sun != null ? sun.Color.ToVector3() * sun.Intensity : new Vector3(0.75f, 0.72f, 0.66f),
            NoonAzimuth = SkyMath.Azimuth(towards),
        };
    }
}
