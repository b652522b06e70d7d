/*
 * Turns a weather value into one fixed set of light, cloud, fog, rain, snow and wind numbers. Of
 * casts the enum to an int and reads All at that index, so a new weather needs its preset at the
 * same position in both. Static initialisers run from top to bottom, so the presets must stay
 * above All, which would otherwise pick up unset values.
 */
namespace Parkhaul.Game.Platform.Sky;

/// <summary>The sky system's preset list, in the order of <see cref="Weather"/>.</summary>
public static class WeatherPresets
{
    /// <summary>
    /// What an initialiser leaves out, here CloudDarkness or Wind, keeps the default of
    /// WeatherPreset itself.
    /// </summary>
    public static readonly WeatherPreset ClearSky = new()
    {
        CloudCover = 0f, SunLight = 1f, AmbientLight = 1f, SkyBrightness = 1f,
    };

    public static readonly WeatherPreset Cloudy1 = new()
    {
        CloudCover = 0.35f, CloudDarkness = 0.05f, Overcast = 0.05f, SunLight = 0.95f, AmbientLight = 1f, SkyBrightness = 1f,
        Wind = 0.5f,
    };

    public static readonly WeatherPreset Cloudy2 = new()
    {
        CloudCover = 0.58f, CloudDarkness = 0.18f, Overcast = 0.25f, SunLight = 0.78f, AmbientLight = 0.95f,
        SkyBrightness = 0.95f, Wind = 1f,
    };

    public static readonly WeatherPreset Cloudy3 = new()
    {
        CloudCover = 0.82f, CloudDarkness = 0.32f, Overcast = 0.55f, SunLight = 0.5f, AmbientLight = 0.9f,
        SkyBrightness = 0.85f, Wind = 1.5f,
    };

    /// <summary>
    /// Has the densest fog of the list (0.028, against 0.022 in HeavySnow) under only middling
    /// cloud cover, so the murk comes from fog and Overcast.
    /// </summary>
    public static readonly WeatherPreset Foggy = new()
    {
        CloudCover = 0.6f, CloudDarkness = 0.15f, Overcast = 0.8f, SunLight = 0.4f, AmbientLight = 0.9f,
        SkyBrightness = 0.95f, FogDensity = 0.028f,
    };

    public static readonly WeatherPreset LightRain = new()
    {
        CloudCover = 0.85f, CloudDarkness = 0.45f, Overcast = 0.75f, SunLight = 0.38f, AmbientLight = 0.8f,
        SkyBrightness = 0.72f, FogDensity = 0.011f, Rain = 0.35f, Wetness = 0.6f, Wind = 1f,
    };

    public static readonly WeatherPreset HeavyRain = new()
    {
        CloudCover = 1f, CloudDarkness = 0.65f, Overcast = 0.92f, SunLight = 0.2f, AmbientLight = 0.65f,
        SkyBrightness = 0.55f, FogDensity = 0.018f, Rain = 1f, Wetness = 1f, Wind = 2f,
    };

    public static readonly WeatherPreset LightSnow = new()
    {
        CloudCover = 0.8f, CloudDarkness = 0.2f, Overcast = 0.7f, SunLight = 0.5f, AmbientLight = 0.95f,
        SkyBrightness = 0.95f, FogDensity = 0.011f, Snow = 0.35f, SnowCover = 0.45f, Wind = 0.6f,
    };

    public static readonly WeatherPreset HeavySnow = new()
    {
        CloudCover = 1f, CloudDarkness = 0.35f, Overcast = 0.92f, SunLight = 0.3f, AmbientLight = 0.9f,
        SkyBrightness = 0.85f, FogDensity = 0.022f, Snow = 1f, SnowCover = 0.85f, Wind = 1.2f,
    };

    /// <summary>
    /// Rain and Wetness equal those of HeavyRain; darker clouds, doubled wind and lightning, about
    /// one flash every 7 seconds, set it apart.
    /// </summary>
    public static readonly WeatherPreset Storm = new()
    {
        CloudCover = 1f, CloudDarkness = 0.85f, Overcast = 1f, SunLight = 0.12f, AmbientLight = 0.6f,
        SkyBrightness = 0.35f, FogDensity = 0.016f, Rain = 1f, Wetness = 1f, LightningPerMinute = 9f, Wind = 4f,
    };

    /// <summary>Indexed by <see cref="Weather"/>.</summary>
    public static readonly WeatherPreset[] All =
        [ClearSky, Cloudy1, Cloudy2, Cloudy3, Foggy, LightRain, HeavyRain, LightSnow, HeavySnow, Storm];

    /// <summary>
    /// The cast is not checked: a value outside 0 to 9 throws IndexOutOfRangeException.
    /// </summary>
    public static WeatherPreset Of(Weather weather) => All[(int)weather];
}
