/*
 * Checks the calculations behind the sky: where sun and moon stand at an hour, and how hour,
 * weather, season and lightning turn a level's palette into the colours and light of a SkyView.
 * The lighting tests fill views from one shared palette and mainly compare them by brightness, so
 * they assert relations, such as night being darker than dusk, and leave room to tune the colours.
 * The remaining tests cover the wrapping of hours, the blend between presets and the numbering of
 * the preset list.
 */
using System.Numerics;
using Parkhaul.Game.Platform.Sky;

namespace Parkhaul.Game.Tests.Platform.Sky;

public sealed class SkyMathTests
{
    /// <summary>
    /// The horizon has more blue (0.92) than red (0.75), which the check for a blue noon horizon
    /// builds on.
    /// </summary>
    private static readonly LevelPalette Day = new()
    {
        AmbientSky = new Vector3(0.5f, 0.55f, 0.65f),
        AmbientEquator = new Vector3(0.4f, 0.4f, 0.4f),
        AmbientGround = new Vector3(0.25f, 0.23f, 0.2f),
        Zenith = new Vector3(0.25f, 0.47f, 0.81f),
        Horizon = new Vector3(0.75f, 0.83f, 0.92f),
        Nadir = new Vector3(0.37f, 0.39f, 0.41f),
        FogColor = new Vector3(0.75f, 0.83f, 0.92f),
        FogDensity = 0.005f,
        SunSize = 0.9993f,
        SunLight = new Vector3(0.8f, 0.78f, 0.7f),
        NoonAzimuth = 0.6f,
    };

    [Fact]
    public void TheSunIsBelowTheHorizonAtMidnightAndHighestAtNoon()
    {
        // The vector points towards the sun, so a negative Y is below the horizon; for a unit
        // vector -0.5 means 30 degrees below.
        Assert.True(SkyMath.TowardsSun(0f, Day.NoonAzimuth).Y < -0.5f);
        float noon = SkyMath.TowardsSun(12f, Day.NoonAzimuth).Y;
        // Samples the day every quarter of an hour; the small slack absorbs float rounding near
        // noon.
        for (float h = 0; h < 24; h += 0.25f)
            Assert.True(SkyMath.TowardsSun(h, Day.NoonAzimuth).Y <= noon + 1e-6f, $"the sun at {h} h stands above noon's");
        Assert.Equal(SkyMath.NoonElevationDegrees, SkyMath.ElevationDegrees(12f), 3);
        Assert.Equal(0f, SkyMath.ElevationDegrees(6f), 3);
        Assert.Equal(0f, SkyMath.ElevationDegrees(18f), 3);
        Assert.True(SkyMath.TowardsMoon(0f, Day.NoonAzimuth).Y > 0.5f);   // the moon is up instead
    }

    [Fact]
    public void AtNoonTheSunStandsWhereTheLevelPutIt()
    {
        Vector3 noon = SkyMath.TowardsSun(12f, Day.NoonAzimuth);
        // Turning the azimuth into a direction and back must give the same angle, and the
        // direction must have unit length.
        Assert.Equal(Day.NoonAzimuth, SkyMath.Azimuth(noon), 4);
        Assert.Equal(1f, noon.Length(), 4);
    }

    [Theory]
    [InlineData(6.3f)]
    [InlineData(17.7f)]
    public void DawnAndDuskTurnTheHorizonOrangeBetweenABlueDayAndADarkNight(float hour)
    {
        // Both hours lie 18 minutes inside the day, after the sunrise at 6 and before the sunset
        // at 18, so the sun is just above the horizon.
        SkyView twilight = View(hour, WeatherPresets.ClearSky);
        SkyView noon = View(12f, WeatherPresets.ClearSky);
        SkyView night = View(0f, WeatherPresets.ClearSky);

        Assert.True(noon.Horizon.Z > noon.Horizon.X, "a noon horizon is blue");
        // X is red and Z is blue: a twilight horizon needs at least 30 percent more red than blue.
        Assert.True(twilight.Horizon.X > twilight.Horizon.Z * 1.3f, $"the horizon at {hour} h is {twilight.Horizon}");
        Assert.True(Luma(night.Zenith) < Luma(twilight.Zenith) && Luma(twilight.Zenith) < Luma(noon.Zenith));
        Assert.True(night.StarBrightness > 0.9f && noon.StarBrightness == 0f);
        Assert.True(Luma(night.MoonColor) > 0.5f && noon.MoonColor == Vector3.Zero);
        Assert.True(Luma(night.LightColor) < Luma(noon.LightColor) * 0.5f, "moonlight is dimmer than sunlight");
        Assert.True(night.TowardsLight.Y > 0, "at night the moon lights the world from above");
    }

    [Fact]
    public void ANightStormIsFarDarkerThanAClearNoonAndHeavyRainWetsTheGround()
    {
        SkyView clearNoon = View(12f, WeatherPresets.ClearSky);
        SkyView rain = View(12f, WeatherPresets.HeavyRain);
        SkyView nightStorm = View(23f, WeatherPresets.Storm);

        Assert.True(Brightness(nightStorm) < Brightness(clearNoon) * 0.25f);
        Assert.True(Brightness(rain) < Brightness(clearNoon));
        Assert.Equal((1f, 1f, 0f), (rain.Rain, rain.Wetness, clearNoon.Rain));
        Assert.True(rain.FogDensity > clearNoon.FogDensity);
        Assert.True(rain.CloudCover == 1f && clearNoon.CloudCover == 0f);
    }

    [Theory]
    [InlineData(Season.Summer, 0f)]
    [InlineData(Season.Winter, SkyLighting.WinterSnowCover)]
    public void WinterLaysSnowEvenUnderAClearSky(Season season, float cover)
    {
        var view = new SkyView();
        // The same clear sky and hour are used for both rows, so a difference in snow cover can
        // come from the season alone.
        SkyLighting.Fill(view, Day, 12f, WeatherPresets.ClearSky, season, 0f);
        Assert.Equal(cover, view.SnowCover);
        Assert.Equal(season == Season.Summer ? 0f : 1f, view.SeasonTint.W);
    }

    [Fact]
    public void ALightningFlashBrightensTheScene()
    {
        var dark = new SkyView();
        var lit = new SkyView();
        // The two views differ in the last argument alone, the strength of the flash, so the
        // threefold gain in brightness is its doing.
        SkyLighting.Fill(dark, Day, 23f, WeatherPresets.Storm, Season.Summer, 0f);
        SkyLighting.Fill(lit, Day, 23f, WeatherPresets.Storm, Season.Summer, 1f);
        Assert.True(Luma(lit.AmbientSky) > Luma(dark.AmbientSky) * 3f);
        Assert.True(Luma(lit.Zenith) > Luma(dark.Zenith) * 3f);
    }

    /// <summary>
    /// Covers the edges and both sides of the range: 24 becomes 0, 25.5 becomes 1.5 and -1 becomes
    /// 23. NaN has no hour to wrap to and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(24f, 0f)]
    [InlineData(25.5f, 1.5f)]
    [InlineData(-1f, 23f)]
    [InlineData(float.NaN, 0f)]
    public void HoursWrapAroundTheDay(float hour, float expected) => Assert.Equal(expected, SkyMath.WrapHour(hour), 4);

    [Fact]
    public void APresetHalfwayToAnotherLiesBetweenThem()
    {
        WeatherPreset half = WeatherPreset.Lerp(WeatherPresets.ClearSky, WeatherPresets.HeavySnow, 0.5f);
        Assert.Equal(0.5f, half.Snow, 4);
        // At weight 1 the blend must equal the target itself, with no rounding left over.
        Assert.Equal(WeatherPresets.HeavySnow, WeatherPreset.Lerp(WeatherPresets.ClearSky, WeatherPresets.HeavySnow, 1f));
    }

    [Fact]
    public void ThePresetListHoldsTheTenPresetsInTheirNumberedOrder()
    {
        // A Weather number doubles as the index into the list, so a preset inserted in the middle
        // would shift those after it and fail here.
        Assert.Equal(10, WeatherPresets.All.Length);
        Assert.Equal(WeatherPresets.HeavySnow, WeatherPresets.Of((Weather)8));
        Assert.Equal(WeatherPresets.Storm, WeatherPresets.All[9]);
        Assert.Equal("HeavySnow", WeatherNames.Of(Weather.HeavySnow));
        Assert.Equal(0, (int)Weather.ClearSky);
        Assert.Equal(9, (int)Weather.Storm);
    }

    /// <summary>
    /// Fixes summer and no flash, so callers vary hour and weather alone. Fill writes into the view
    /// it is given, so a new one per call lets a test hold several side by side.
    /// </summary>
    private static SkyView View(float hour, WeatherPreset weather)
    {
        var view = new SkyView();
        SkyLighting.Fill(view, Day, hour, weather, Season.Summer, 0f);
        return view;
    }

    /// <summary>
    /// Perceived brightness, with green weighing most; the weights add up to 1, so white gives 1.
    /// </summary>
    private static float Luma(Vector3 c) => c.X * 0.3f + c.Y * 0.59f + c.Z * 0.11f;

    // what lights a sunlit top, plus the sky above it
    private static float Brightness(SkyView v) => Luma(v.LightColor) * MathF.Max(0f, v.TowardsLight.Y) + Luma(v.AmbientSky) + Luma(v.Zenith);
}
