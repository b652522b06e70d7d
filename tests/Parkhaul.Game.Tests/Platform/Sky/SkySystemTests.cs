/*
 * Checks the running sky component: weather blends, the passing of the hour, season events,
 * lightning with its thunder, and the settings it hands to its view. The constructor builds one
 * engine and puts an AudioSource and a SkySystem on the same object; a test then changes the
 * component and lets the host run frames, because blends and time advance with them. Thunder is
 * observed through the engine's AudioCommands.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Audio;
using Parkhaul.Engine.Hosting;
using Parkhaul.Game.Platform.Sky;

namespace Parkhaul.Game.Tests.Platform.Sky;

/// <summary>The sky system in a bare headless scene, stepped at 20 frames a second.</summary>
public sealed class SkySystemTests
{
    private const float Frame = 0.05f;

    /// <summary>
    /// A fixed seed keeps the engine's random draws the same from run to run, and rethrowing makes
    /// an exception inside a component fail the test.
    /// </summary>
    private readonly GameEngine engine = new(randomSeed: 3) { RethrowHandlerExceptions = true };
    private readonly HeadlessHost host;
    private readonly SkySystem sky;

    public SkySystemTests()
    {
        host = new HeadlessHost(engine, Frame);
        GameObject go = engine.CreateObject("Sky");
        go.AddComponent<AudioSource>();
        sky = go.AddComponent(new SkySystem { Thunder = ThunderSound.Clip });
    }

    [Fact]
    public void TheSceneFindsItsOneSkySystemWhileItIsActive()
    {
        Assert.Same(sky, SkyRegistry.Of(engine).Current);
        sky.GameObject.SetActive(false);
        Assert.Null(SkyRegistry.Of(engine).Current);
    }

    [Fact]
    public void APresetBlendEndsExactlyOnTheTargetPreset()
    {
        sky.ChangeWeather(Weather.Storm);
        // Halfway through, the conditions lie between the two presets, while CurrentWeather
        // already names the target.
        host.RunFor(SkySystem.BlendSeconds / 2);
        Assert.True(sky.IsChangingWeather);
        Assert.InRange(sky.Conditions.CloudCover, 0.1f, 0.9f);
        Assert.Equal(Weather.Storm, sky.CurrentWeather);

        // One frame more than the second half, so that rounding in the frame count cannot leave
        // the blend just short of its end.
        host.RunFor(SkySystem.BlendSeconds / 2 + Frame);

        Assert.False(sky.IsChangingWeather);
        Assert.Equal(WeatherPresets.Storm, sky.Conditions);
        Assert.Equal(1f, sky.View.Rain);
    }

    [Fact]
    public void AChangeUnderWayTurnsSmoothlyTowardsTheNewestPreset()
    {
        sky.ChangeWeather(Weather.HeavySnow);
        host.RunFor(1f);
        // The second change must start from the mix reached so far. After one frame the snow may
        // have dropped by a tenth at most; a restart from either preset would land outside that
        // range.
        float snowThen = sky.Conditions.Snow;
        sky.ChangeWeather(Weather.ClearSky);
        host.RunFrames(1);
        Assert.InRange(sky.Conditions.Snow, snowThen * 0.9f, snowThen);   // no jump back to clear
        host.RunFor(SkySystem.BlendSeconds);
        Assert.Equal(WeatherPresets.ClearSky, sky.Conditions);
    }

    [Fact]
    public void DayAndNightLengthAreSetTogetherAndOnlyToALengthThatCanBe()
    {
        sky.SetDayAndNightLength(12f);
        Assert.Equal((12f, 12f), (sky.DayLengthMinutes, sky.NightLengthMinutes));
        // Zero and NaN are ignored rather than stored, so both lengths keep the 12 minutes set
        // before.
        sky.SetDayAndNightLength(0f);
        sky.SetDayAndNightLength(float.NaN);
        Assert.Equal((12f, 12f), (sky.DayLengthMinutes, sky.NightLengthMinutes));
    }

    [Fact]
    public void SettingTheSeasonTellsTheListeners()
    {
        var heard = new List<Season>();
        sky.SeasonChanged += heard.Add;
        sky.SetSeason(Season.Winter);
        // The event is raised on each call, even when the season stays the same, so two calls give
        // two entries.
        sky.SetSeason(Season.Winter);
        Assert.Equal([Season.Winter, Season.Winter], heard);
        Assert.Equal(Season.Winter, sky.Season);
    }

    [Fact]
    public void InNormalProgressTheHourRunsWithGameTimeAndStopsWhilePaused()
    {
        sky.SetTime(10f);
        sky.SetDayAndNightLength(12f);   // 12 hours of day in 12 minutes: an hour a minute
        sky.TimeProgress = TimeProgress.Normal;
        host.RunFor(60f);
        Assert.Equal(11f, sky.CurrentHour, 2);

        // The hour follows scaled game time, so a scale of 0 holds it. Below, time runs again but
        // the progress mode holds the hour instead.
        engine.Time.TimeScale = 0f;
        host.RunFor(60f);
        Assert.Equal(11f, sky.CurrentHour, 2);

        engine.Time.TimeScale = 1f;
        sky.TimeProgress = TimeProgress.None;
        host.RunFor(60f);
        Assert.Equal(11f, sky.CurrentHour, 2);
    }

    [Fact]
    public void TheNightHasItsOwnLengthAndTheHourWrapsAtMidnight()
    {
        sky.SetTime(23.5f);
        sky.SetDayAndNightLength(20f);
        sky.TimeProgress = TimeProgress.Normal;
        host.RunFor(60f);   // 12 hours of night in 20 minutes: 0.6 hours a minute
        // 23.5 plus 0.6 is 24.1, which wraps to 0.1.
        Assert.Equal(0.1f, sky.CurrentHour, 2);
    }

    [Fact]
    public void RealTimeProgressFollowsTheClock()
    {
        var clock = new ManualClock(new DateTime(2025, 6, 1, 21, 30, 0, DateTimeKind.Local));
        // The sky reads its clock from the engine's services, so the test decides the time: 21:30
        // gives 21.5, and three hours later 00:30 gives 0.5.
        engine.SetService<IClock>(clock);
        sky.TimeProgress = TimeProgress.RealTime;
        host.RunFrames(1);
        Assert.Equal(21.5f, sky.CurrentHour, 3);
        clock.Advance(TimeSpan.FromHours(3));
        host.RunFrames(1);
        Assert.Equal(0.5f, sky.CurrentHour, 3);
    }

    [Fact]
    public void AStormFlashesAndThunderFollowsAMomentAfterEachFlash()
    {
        sky.ChangeWeather(Weather.Storm);
        AudioCommands audio = AudioCommands.Of(engine);
        bool sawFlash = false;
        // Up to a minute at 20 frames a second. The loop stops in the frame of the first flash, so
        // the check for silence below looks at that very moment.
        for (int i = 0; i < 20 * 60 && sky.Flashes == 0; i++)
        {
            host.RunFrames(1);
            sawFlash |= sky.View.Flash > 0f;
        }
        Assert.True(sawFlash, "a minute of storm without lightning");
        Assert.Equal(0, audio.OneShotCount);   // light is faster than sound

        Assert.True(host.RunUntil(() => audio.OneShotCount > 0, 3f), "no thunder within three seconds of the flash");
        Assert.Same(ThunderSound.Clip, audio.LastOneShot);
    }

    [Fact]
    public void RainWithoutAStormNeverFlashes()
    {
        sky.ChangeWeather(Weather.HeavyRain);
        // Two minutes, twice as long as the storm test allows for its first flash.
        host.RunFor(120f);
        Assert.Equal(0, sky.Flashes);
        Assert.Equal(0, AudioCommands.Of(engine).OneShotCount);
    }

    [Fact]
    public void TheViewFollowsTheCloudSettings()
    {
        sky.CloudMode = CloudMode.None;
        sky.CloudQuality = CloudQuality.High;
        host.RunFrames(1);
        // The quality sets the cloud detail even when the mode leaves no layers to draw.
        Assert.Equal((0, 4), (sky.View.CloudLayers, sky.View.CloudDetail));
        sky.CloudMode = CloudMode.Flat;
        sky.CloudQuality = CloudQuality.Low;
        host.RunFrames(1);
        Assert.Equal((1, 1), (sky.View.CloudLayers, sky.View.CloudDetail));
    }
}
