using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Engine.Timing;
using Parkhaul.Game.Platform.Sky;

namespace Parkhaul.Game.Play;

/// <summary>
/// One level's settings for the scene's sky system, applied once before the level's first frame: the time of day,
/// the length of a day, the season, the starting weather (2 seconds of game time later, so the wait holds while the
/// game is paused), the clouds and whether time moves on. Each operation is one call on the sky system.
/// </summary>
public sealed class LevelWeather : Component
{
    /// <summary>Seconds of game time before the starting weather sets in.</summary>
    public const float WeatherDelay = 2f;

    private static readonly WaitForSeconds DelayWait = new(WeatherDelay);

    /// <summary>Hour of the day the level starts at.</summary>
    public float StartDayTime { get; set; } = 12f;

    /// <summary>Minutes a day, and a night, lasts.</summary>
    public float DayLengthInMinutes { get; set; } = 20f;

    public Season Season { get; set; } = Season.Summer;
    public Weather StartingWeather { get; set; } = Weather.ClearSky;
    public CloudMode CloudShape { get; set; } = CloudMode.Layered;
    public CloudQuality CloudQuality { get; set; } = CloudQuality.Medium;
    public TimeProgress TimepassMode { get; set; } = TimeProgress.None;

    public override void Start()
    {
        if (Sky() == null)
        {
            Log.Warning($"'{Name}' has weather settings but the scene has no sky system; they are not applied.");
            return;
        }
        SetCurrentTime(StartDayTime);
        SetDayLength(DayLengthInMinutes);
        SetSeason(Season);
        SetWeatherId(StartingWeather);
        SetClouds(CloudShape);
        ChangeCloudQuality(CloudQuality);
        SetTimeProgress(TimepassMode);
    }

    public void SetCurrentTime(float time) => Sky()?.SetTime(time);

    public void SetDayLength(float dayLength) => Sky()?.SetDayAndNightLength(dayLength);

    public void SetSeason(Season season) => Sky()?.SetSeason(season);

    /// <summary>Changes the weather to <paramref name="weather"/> after <see cref="WeatherDelay"/> seconds of game time.</summary>
    public void SetWeatherId(Weather weather) => StartCoroutine(ChangeWeatherLater(weather));

    public void SetClouds(CloudMode cloudShape)
    {
        SkySystem? sky = Sky();
        if (sky != null) sky.CloudMode = cloudShape;
    }

    public void ChangeCloudQuality(CloudQuality value)
    {
        SkySystem? sky = Sky();
        if (sky != null) sky.CloudQuality = value;
    }

    public void SetTimeProgress(TimeProgress timePassMode)
    {
        SkySystem? sky = Sky();
        if (sky != null) sky.TimeProgress = timePassMode;
    }

    private IEnumerator ChangeWeatherLater(Weather weather)
    {
        yield return DelayWait;
        Sky()?.ChangeWeather(weather);
    }

    private SkySystem? Sky() => SkyRegistry.Of(Engine).Current;
}
