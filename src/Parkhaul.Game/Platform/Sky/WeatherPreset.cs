namespace Parkhaul.Game.Platform.Sky;

/// <summary>
/// What one weather does to the sky and the ground, each value 0..1 unless said otherwise. Two presets blend value
/// by value, so a change of weather is a smooth walk from one to the other.
/// </summary>
public readonly record struct WeatherPreset
{
    /// <summary>Share of the sky under clouds.</summary>
    public float CloudCover { get; init; }

    /// <summary>How grey and heavy the clouds are (rain clouds are dark).</summary>
    public float CloudDarkness { get; init; }

    /// <summary>How far the sky's own colours turn to an even grey.</summary>
    public float Overcast { get; init; }

    /// <summary>Factor on the sunlight (and moonlight) that gets through.</summary>
    public float SunLight { get; init; }

    /// <summary>Factor on the ambient light.</summary>
    public float AmbientLight { get; init; }

    /// <summary>Factor on the brightness of an overcast sky.</summary>
    public float SkyBrightness { get; init; }

    /// <summary>Fog density at least this (exponential-squared, per metre); 0 leaves the level's own fog.</summary>
    public float FogDensity { get; init; }

    /// <summary>How much rain falls.</summary>
    public float Rain { get; init; }

    /// <summary>How much snow falls.</summary>
    public float Snow { get; init; }

    /// <summary>How wet (dark and shiny) the ground is.</summary>
    public float Wetness { get; init; }

    /// <summary>How white the ground is under snow.</summary>
    public float SnowCover { get; init; }

    /// <summary>Lightning flashes per minute; 0 for none.</summary>
    public float LightningPerMinute { get; init; }

    /// <summary>Sideways drift of the rain and snow, metres per second.</summary>
    public float Wind { get; init; }

    public static WeatherPreset Lerp(in WeatherPreset a, in WeatherPreset b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new WeatherPreset
        {
            CloudCover = L(a.CloudCover, b.CloudCover, t),
            CloudDarkness = L(a.CloudDarkness, b.CloudDarkness, t),
            Overcast = L(a.Overcast, b.Overcast, t),
            SunLight = L(a.SunLight, b.SunLight, t),
            AmbientLight = L(a.AmbientLight, b.AmbientLight, t),
            SkyBrightness = L(a.SkyBrightness, b.SkyBrightness, t),
            FogDensity = L(a.FogDensity, b.FogDensity, t),
            Rain = L(a.Rain, b.Rain, t),
            Snow = L(a.Snow, b.Snow, t),
            Wetness = L(a.Wetness, b.Wetness, t),
            SnowCover = L(a.SnowCover, b.SnowCover, t),
            LightningPerMinute = L(a.LightningPerMinute, b.LightningPerMinute, t),
            Wind = L(a.Wind, b.Wind, t),
        };
    }

    private static float L(float a, float b, float t) => a + (b - a) * t;
}
