using System.Numerics;

namespace Parkhaul.Game.Platform.Sky;

/// <summary>
/// Works out the frame's <see cref="SkyView"/>: the level's daylight palette carried through the hour (night blue,
/// dawn and dusk orange, a moon and stars at night) and then through the weather (grey skies, dimmer light, denser
/// fog, what falls), with a lightning flash on top.
/// </summary>
public static class SkyLighting
{
    private static readonly Vector3 NightZenith = new(0.012f, 0.018f, 0.05f);
    private static readonly Vector3 NightHorizon = new(0.05f, 0.07f, 0.12f);
    private static readonly Vector3 NightNadir = new(0.03f, 0.035f, 0.05f);
    private static readonly Vector3 NightAmbientSky = new(0.15f, 0.17f, 0.26f);
    private static readonly Vector3 NightAmbientEquator = new(0.11f, 0.12f, 0.17f);
    private static readonly Vector3 NightAmbientGround = new(0.06f, 0.06f, 0.08f);
    private static readonly Vector3 DuskZenith = new(0.22f, 0.24f, 0.45f);
    private static readonly Vector3 DuskHorizon = new(0.98f, 0.52f, 0.26f);
    private static readonly Vector3 DuskAmbient = new(0.42f, 0.3f, 0.28f);
    private static readonly Vector3 DuskSun = new(1f, 0.5f, 0.22f);
    private static readonly Vector3 MoonLight = new(0.26f, 0.31f, 0.44f);
    private static readonly Vector3 MoonDisc = new(0.85f, 0.88f, 0.95f);
    private static readonly Vector3 OvercastDay = new(0.56f, 0.59f, 0.63f);
    private static readonly Vector3 OvercastNight = new(0.07f, 0.075f, 0.09f);
    private static readonly Vector3 FlashLight = new(0.75f, 0.8f, 1f);

    /// <summary>Winter leaves snow on the ground even in clear weather.</summary>
    public const float WinterSnowCover = 0.5f;

    /// <summary>Metres per second that rain falls.</summary>
    public const float RainFallSpeed = 9f;

    public static void Fill(SkyView view, in LevelPalette level, float hour, in WeatherPreset weather, Season season,
        float flash)
    {
        Vector3 towardsSun = SkyMath.TowardsSun(hour, level.NoonAzimuth);
        float height = towardsSun.Y;
        float day = SkyMath.Daylight(height);
        float dusk = SkyMath.Twilight(height);
        float overcast = weather.Overcast;

        // ---- the clear sky of the hour ----
        Vector3 zenith = Vector3.Lerp(Vector3.Lerp(NightZenith, level.Zenith, day), DuskZenith, dusk * 0.6f);
        Vector3 horizon = Vector3.Lerp(Vector3.Lerp(NightHorizon, level.Horizon, day), DuskHorizon, dusk * 0.75f);
        Vector3 fog = Vector3.Lerp(Vector3.Lerp(NightHorizon, level.FogColor, day), DuskHorizon, dusk * 0.6f);
        Vector3 nadir = Vector3.Lerp(NightNadir, level.Nadir, day);
        Vector3 ambientSky = Vector3.Lerp(Vector3.Lerp(NightAmbientSky, level.AmbientSky, day), DuskAmbient, dusk * 0.35f);
        Vector3 ambientEquator = Vector3.Lerp(Vector3.Lerp(NightAmbientEquator, level.AmbientEquator, day), DuskAmbient, dusk * 0.45f);
        Vector3 ambientGround = Vector3.Lerp(NightAmbientGround, level.AmbientGround, day);

        // the sun warms and fades towards the horizon; below it the moon takes over
        float sunUp = SkyMath.SmoothStep(-0.02f, 0.12f, height);
        float moonUp = SkyMath.SmoothStep(0f, 0.15f, -height);
        Vector3 sunLight = Vector3.Lerp(DuskSun * Luma(level.SunLight) * 1.2f, level.SunLight, SkyMath.SmoothStep(0.05f, 0.4f, height)) * sunUp;
        bool byDay = height > -0.01f;

        // ---- the weather over it ----
        float grey = Math.Clamp(overcast, 0f, 1f);
        // a dark storm sky darkens the day; the night is dark enough already
        Vector3 overcastSky = Vector3.Lerp(OvercastNight, OvercastDay * weather.SkyBrightness, MathF.Max(day, dusk * 0.5f));
        zenith = Vector3.Lerp(zenith, overcastSky * 0.92f, grey);
        horizon = Vector3.Lerp(horizon, overcastSky, grey);
        fog = Vector3.Lerp(fog, overcastSky, grey);
        nadir = Vector3.Lerp(nadir, overcastSky * 0.6f, grey);
        float ambientScale = 1f + (weather.AmbientLight - 1f) * (0.4f + 0.6f * day);
        ambientSky = Vector3.Lerp(ambientSky, new Vector3(Luma(ambientSky)), grey * 0.5f) * ambientScale;
        ambientEquator = Vector3.Lerp(ambientEquator, new Vector3(Luma(ambientEquator)), grey * 0.5f) * ambientScale;
        ambientGround *= ambientScale;

        // lightning lights up everything at once, the sky most
        Vector3 flashLight = FlashLight * flash;
        zenith += flashLight * 0.5f;
        horizon += flashLight * 0.6f;
        fog += flashLight * 0.3f;
        ambientSky += flashLight * 0.9f;
        ambientEquator += flashLight * 0.6f;
        ambientGround += flashLight * 0.3f;

        view.TowardsSun = towardsSun;
        view.TowardsMoon = -towardsSun;
        view.TowardsLight = byDay ? towardsSun : -towardsSun;
        view.LightColor = (byDay ? sunLight : MoonLight * moonUp) * weather.SunLight;
        view.AmbientSky = ambientSky;
        view.AmbientEquator = ambientEquator;
        view.AmbientGround = ambientGround;
        view.Zenith = zenith;
        view.Horizon = horizon;
        view.Nadir = nadir;
        view.FogColor = fog;
        view.FogDensity = MathF.Max(level.FogDensity, weather.FogDensity);
        view.SunSize = level.SunSize;
        view.SunDiscColor = sunLight * MathF.Max(0f, 1f - weather.CloudCover * 1.1f);
        view.MoonColor = MoonDisc * moonUp * MathF.Max(0f, 1f - grey * 0.95f);
        view.StarBrightness = (1f - day) * MathF.Max(0f, 1f - grey * 1.2f);

        Vector3 lit = Vector3.Lerp(new Vector3(0.06f, 0.07f, 0.09f), new Vector3(1f, 0.98f, 0.96f), day) * weather.SkyBrightness;
        lit = Vector3.Lerp(lit, DuskHorizon * 0.9f, dusk * 0.45f);
        view.CloudCover = weather.CloudCover;
        view.CloudColor = lit * (1f - weather.CloudDarkness * 0.45f) + flashLight * 0.4f;
        view.CloudShadeColor = lit * (0.62f - weather.CloudDarkness * 0.4f) + flashLight * 0.3f;

        view.Rain = weather.Rain;
        view.Snow = weather.Snow;
        view.RainVelocity = new Vector3(weather.Wind, -RainFallSpeed, weather.Wind * 0.4f);
        view.Wetness = weather.Wetness;
        view.SnowCover = MathF.Max(weather.SnowCover, season == Season.Winter ? WinterSnowCover : 0f);
        view.SeasonTint = TintOf(season);
        view.Flash = flash;
    }

    /// <summary>Multiplier for green surfaces in each season (W is how strongly it applies).</summary>
    public static Vector4 TintOf(Season season) => season switch
    {
        Season.Spring => new Vector4(0.9f, 1.12f, 0.78f, 1f),
        Season.Autumn => new Vector4(1.75f, 0.88f, 0.42f, 1f),
        Season.Winter => new Vector4(0.9f, 0.88f, 0.86f, 1f),
        _ => new Vector4(1f, 1f, 1f, 0f),
    };

    private static float Luma(Vector3 c) => c.X * 0.3f + c.Y * 0.59f + c.Z * 0.11f;
}
