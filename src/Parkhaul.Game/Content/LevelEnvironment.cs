/*
 * Translates a level's light and weather data into a sun object and three root components, turning
 * colour strings into colours and names into enum values. LevelBuilder calls Build once the
 * level's geometry and spawn exist; bare levels skip it. An engine-wide override, when present,
 * can replace the weather and the starting hour, while colours, fog and season still come from the
 * level data.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Platform.Sky;
using Parkhaul.Game.Play;

namespace Parkhaul.Game.Content;

/// <summary>
/// A level's look from its file's "light" and "weather": the sun "DirectionalLight" (inactive until the level is),
/// the level's light and fog, and its sky settings, all on the level's root.
/// </summary>
public static class LevelEnvironment
{
    public static void Build(LevelBuildContext ctx)
    {
        LightData light = ctx.Level.Light;
        WeatherData weather = ctx.Level.Weather;
        EnvironmentOverride? forced = EnvironmentOverride.Of(ctx.Engine);

        GameObject sun = ctx.Engine.CreateObject("DirectionalLight", ctx.Root);
        sun.SetActive(false);
        // LookRotation needs an up vector that is not parallel to the direction. A sun pointing
        // straight down, (0, -1, 0), has |Y| = 1 > 0.99 and so takes Z as up; a slanted (1, -1, 0)
        // normalises to |Y| of about 0.71 and keeps Y.
        sun.Transform.LocalRotation = Orientation.LookRotation(light.SunDirection,
            MathF.Abs(Vector3.Normalize(light.SunDirection).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        sun.AddComponent(new DirectionalLight { Color = LevelMaterials.ToColor(light.SunColor), Intensity = light.SunIntensity });

        Weather startingWeather = forced?.Weather ?? ParseWeather(weather.StartingWeather);
        // A forced weather decides IsRain by itself; otherwise the flag is the data's own Rain
        // value, and the starting weather's name has no say in it.
        ctx.Root.AddComponent(new LevelLight
        {
            SkyColor = LevelMaterials.ToColor(light.AmbientSky),
            EquatorColor = LevelMaterials.ToColor(light.AmbientEquator),
            GroundColor = LevelMaterials.ToColor(light.AmbientGround),
            SkyBoxMaterial = new SkyMaterial
            {
                Name = ctx.Level.Name,
                Zenith = LevelMaterials.ToColor(light.SkyZenith),
                Horizon = LevelMaterials.ToColor(light.SkyHorizon),
                Nadir = LevelMaterials.ToColor(light.SkyNadir),
            },
            DirectionalLight = sun,
            IsRain = forced?.Weather is { } w ? WeatherNames.IsRainy(w) : light.Rain,
        });
        ctx.Root.AddComponent(new LevelFog
        {
            Fog = light.Fog,
            FogColor = LevelMaterials.ToColor(light.FogColor),
            FogDensity = light.FogDensity,
        });
        // Only null falls back here, so a forced hour of 0 still counts. Cloud quality is clamped
        // before the cast: -1 becomes 0.
        ctx.Root.AddComponent(new LevelWeather
        {
            StartDayTime = forced?.Hour ?? weather.StartDayTime,
            DayLengthInMinutes = weather.DayLengthInMinutes,
            Season = ParseSeason(weather.Season),
            StartingWeather = startingWeather,
            CloudShape = ParseCloudShape(weather.CloudShape),
            CloudQuality = (CloudQuality)Math.Clamp(weather.CloudQuality, 0, LevelValidation.HighestCloudQuality),
            TimepassMode = ParseTimepassMode(weather.TimepassMode),
        });
    }

    // The loader has checked the names; a level made in code with a slip falls back to the first choice.
    private static Weather ParseWeather(string name) =>
        WeatherNames.TryParseName(name, out Weather w) ? w : Weather.ClearSky;

    /// <summary>
    /// Matching is exact and case-sensitive: "winter" gives Winter, but "Winter" falls through to
    /// Summer.
    /// </summary>
    private static Season ParseSeason(string name) => name switch
    {
        "spring" => Season.Spring,
        "autumn" => Season.Autumn,
        "winter" => Season.Winter,
        _ => Season.Summer,
    };

    private static CloudMode ParseCloudShape(string name) => name switch
    {
        "none" => CloudMode.None,
        "flat" => CloudMode.Flat,
        _ => CloudMode.Layered,
    };

    /// <summary>
    /// An unlisted name yields None, not Normal.
    /// </summary>
    private static TimeProgress ParseTimepassMode(string name) => name switch
    {
        "normal" => TimeProgress.Normal,
        "realtime" => TimeProgress.RealTime,
        _ => TimeProgress.None,
    };
}
