using System.Globalization;

namespace Parkhaul.Game.Platform.Sky;

/// <summary>The presets' names as level files and the command line write them ("clearSky" ... "Storm").</summary>
public static class WeatherNames
{
    /// <summary>In preset order.</summary>
    public static readonly string[] All =
        ["clearSky", "Cloudy1", "Cloudy2", "Cloudy3", "Foggy", "LightRain", "HeavyRain", "LightSnow", "HeavySnow", "Storm"];

    public static string Of(Weather weather) => All[(int)weather];

    /// <summary>An exact preset name from a level file.</summary>
    public static bool TryParseName(string? text, out Weather weather)
    {
        int i = text == null ? -1 : Array.IndexOf(All, text);
        weather = i < 0 ? Weather.ClearSky : (Weather)i;
        return i >= 0;
    }

    /// <summary>What a player types: a preset name in any letter case, or its number 0 to 9.</summary>
    public static bool TryParseNameOrNumber(string? text, out Weather weather)
    {
        weather = Weather.ClearSky;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string t = text.Trim();
        if (int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            if (n >= All.Length) return false;
            weather = (Weather)n;
            return true;
        }
        for (int i = 0; i < All.Length; i++)
        {
            if (!string.Equals(All[i], t, StringComparison.OrdinalIgnoreCase)) continue;
            weather = (Weather)i;
            return true;
        }
        return false;
    }

    /// <summary>Rain falls in this preset (the vehicle's rain effect belongs to it).</summary>
    public static bool IsRainy(Weather weather) => weather is Weather.LightRain or Weather.HeavyRain or Weather.Storm;
}
