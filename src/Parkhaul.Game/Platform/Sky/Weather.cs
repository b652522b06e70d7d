namespace Parkhaul.Game.Platform.Sky;

/// <summary>The sky system's weather presets; the value is the preset's place in <see cref="WeatherPresets.All"/>.</summary>
public enum Weather
{
    ClearSky = 0,
    Cloudy1 = 1,
    Cloudy2 = 2,
    Cloudy3 = 3,
    Foggy = 4,
    LightRain = 5,
    HeavyRain = 6,
    LightSnow = 7,
    HeavySnow = 8,
    Storm = 9,
}
