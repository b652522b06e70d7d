/*
 * Checks that a level's light, rain and sky settings reach the render settings, the vehicle and
 * the sky system. Light settings take effect when the play rig activates the level; sky settings
 * are applied as the level object starts, with the starting weather two seconds later. Rain is a
 * request that the level raises on the manager and a vehicle's switch takes up in its physics
 * step, clearing it. What a check sees therefore depends on what has been activated and how much
 * game time has run.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Platform.Sky;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Play;

/// <summary>Each level's light and sky settings, applied through the controller's level activation.</summary>
[Collection(ProcessStateCollection.Name)]
public class LevelEnvironmentTests : PlaySceneFixture
{
    /// <summary>
    /// Gives a different colour for each level and slot, so a mixed-up level or field shows:
    /// Shade(2, 0.1) is (0.3, 0.1, 0.1), Shade(1, 0.1) is (0.2, 0.05, 0.1).
    /// </summary>
    private static Color Shade(int level, float k) => new(0.1f * level + k, 0.05f * level, k);

    /// <summary>A light on every level of the rig: each its own colours, sky and sun; the rainy ones as asked.</summary>
    private static LevelLight[] AddLights(PlaySceneFixture scene, PlayRig rig, params int[] rainy)
    {
        var lights = new LevelLight[PlayRig.LevelCount];
        for (int i = 0; i < PlayRig.LevelCount; i++)
        {
            // Starts switched off, so an active sun afterwards means its level was activated.
            GameObject sun = scene.Create("DirectionalLight", rig.Levels[i], active: false);
            sun.AddComponent(new DirectionalLight { Intensity = 0.1f * i });
            lights[i] = rig.Levels[i].AddComponent(new LevelLight
            {
                SkyColor = Shade(i, 0.1f),
                EquatorColor = Shade(i, 0.2f),
                GroundColor = Shade(i, 0.3f),
                SkyBoxMaterial = new SkyMaterial { Name = "sky" + i, Zenith = Shade(i, 0.4f) },
                DirectionalLight = sun,
                IsRain = Array.IndexOf(rainy, i) >= 0,
            });
        }
        return lights;
    }

    /// <summary>The vehicle's rain effect and its switch, as the play scene gives every vehicle.</summary>
    private GameObject AddRain(GameObject vehicle)
    {
        GameObject rain = Create("rain", vehicle, active: false);
        rain.AddComponent<VehicleRainEffect>();
        vehicle.AddComponent(new RainSwitch { Rain = rain });
        return rain;
    }

    [Fact]
    public void ActivatingLevelTwoAppliesItsAmbientColoursSkyAndSunWhateverWasSetBefore()
    {
        var rig = new PlayRig(this);
        LevelLight[] lights = AddLights(this, rig);
        RenderSettings s = RenderSettings.Of(Engine);
        // Stale values that the activation has to overwrite.
        s.AmbientSky = Color.Red;
        s.Skybox = new SkyMaterial { Name = "authored" };
        // An active light outside the levels, which ActiveSun must pass over in favour of the
        // level's own.
        GameObject stray = Create("strayLight");
        stray.AddComponent<DirectionalLight>();
        // Set before Start, which activates the level of this number.
        GlobalConstant.LevelNumber = 2;

        rig.Start(this);

        Assert.Equal((Shade(2, 0.1f), Shade(2, 0.2f), Shade(2, 0.3f)), (s.AmbientSky, s.AmbientEquator, s.AmbientGround));
        Assert.Same(lights[2].SkyBoxMaterial, s.Skybox);
        Assert.True(lights[2].DirectionalLight!.ActiveSelf);
        Assert.Same(lights[2].DirectionalLight!.GetComponent<DirectionalLight>(), s.ActiveSun(Engine));
        Assert.False(lights[1].DirectionalLight!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void ARainyLevelTurnsTheVehiclesRainOnOnceItsPhysicsHasRunAndADryOneLeavesItOff(int level, bool rains)
    {
        var rig = new PlayRig(this);
        AddLights(this, rig, 3);
        GameObject rain = AddRain(rig.Vehicles[0]);
        GlobalConstant.LevelNumber = level;

        // Activating the root brings up the level, which raises the request while the vehicle's
        // switch hasn't stepped yet.
        rig.Root.SetActive(true);
        Assert.Equal(rains, rig.Manager.IsRain);   // asked for, not served before the vehicle's physics step
        Assert.False(rain.ActiveSelf);

        rig.Vehicles[0].SetActive(true);
        // Half a second leaves room for physics steps, in which the switch takes up the request.
        Run(0.5f);

        Assert.Equal(rains, rain.ActiveSelf);
        Assert.False(rig.Manager.IsRain);   // served once
    }

    [Fact]
    public void TheRainRequestIsServedByTheFirstVehicleToSeeIt()
    {
        var rig = new PlayRig(this);
        AddLights(this, rig, 0);
        GameObject first = AddRain(rig.Vehicles[0]);
        GameObject second = AddRain(rig.Vehicles[1]);
        rig.Root.SetActive(true);

        // The first call turns its rain on and uses up the request, so the second finds none and
        // returns false.
        Assert.True(RainSwitch.ServeRainRequest(first));
        Assert.False(RainSwitch.ServeRainRequest(second));
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }

    private SkySystem AddSky()
    {
        GameObject go = Create("Sky");
        go.AddComponent<AudioSource>();
        return go.AddComponent(new SkySystem());
    }

    [Fact]
    public void HeavySnowAtTheStartShowsTheStartUpWeatherForTwoSecondsThenPresetEightAndTheWaitHoldsWhilePaused()
    {
        SkySystem sky = AddSky();
        GameObject level = Create("level");
        // The cast gives HeavySnow, as the end of the test shows.
        level.AddComponent(new LevelWeather { StartingWeather = (Weather)8 });

        Run(1.9f);
        Assert.Equal(sky.StartupWeather, sky.CurrentWeather);
        Engine.Time.TimeScale = 0f;   // paused: game time stands still, and so does the wait
        Run(5f);
        Assert.Equal(sky.StartupWeather, sky.CurrentWeather);
        Assert.Equal(WeatherPresets.ClearSky, sky.Conditions);

        Engine.Time.TimeScale = 1f;
        // Only unpaused time counts: 1.9 + 0.2 = 2.1 s, just past the two-second wait.
        Run(0.2f);
        Assert.Equal(Weather.HeavySnow, sky.CurrentWeather);
        // CurrentWeather changes at once, while the conditions take BlendSeconds to reach the new
        // preset.
        Run(SkySystem.BlendSeconds);
        Assert.Equal(WeatherPresets.HeavySnow, sky.Conditions);
    }

    [Fact]
    public void TheLevelsSkySettingsReachTheSkySystemWhenTheLevelStarts()
    {
        SkySystem sky = AddSky();
        var heard = new List<Season>();
        // Subscribed before the level is active, so the list catches the change and would show a
        // repeated one.
        sky.SeasonChanged += heard.Add;
        GameObject level = Create("level", active: false);
        level.AddComponent(new LevelWeather
        {
            StartDayTime = 21.5f,
            DayLengthInMinutes = 7f,
            Season = Season.Autumn,
            CloudShape = CloudMode.Flat,
            CloudQuality = CloudQuality.High,
            TimepassMode = TimeProgress.Normal,
        });
        Run(1f);
        Assert.Equal(12f, sky.CurrentHour);   // nothing until the level is there

        level.SetActive(true);
        // One frame is enough to apply the settings, and short enough that the hour still reads
        // 21.5 to two places.
        Run(Frame);

        Assert.Equal(21.5f, sky.CurrentHour, 2);
        Assert.Equal((7f, 7f), (sky.DayLengthMinutes, sky.NightLengthMinutes));
        Assert.Equal([Season.Autumn], heard);
        Assert.Equal((CloudMode.Flat, CloudQuality.High, TimeProgress.Normal), (sky.CloudMode, sky.CloudQuality, sky.TimeProgress));
    }

    [Fact]
    public void SetDayLengthTwelveSetsBothDayAndNightToTwelveMinutes()
    {
        SkySystem sky = AddSky();
        LevelWeather weather = Create("level").AddComponent(new LevelWeather());
        weather.SetDayLength(12);
        Assert.Equal((12f, 12f), (sky.DayLengthMinutes, sky.NightLengthMinutes));
    }

    [Fact]
    public void WithoutASkySystemTheSettingsAreLeftOutWithALine()
    {
        // Opened before the level exists, so that a warning from its start is caught.
        using var log = new Content.LogCapture();
        Create("level").AddComponent(new LevelWeather { StartingWeather = Weather.Storm });
        // Long enough to take in the two-second weather wait as well.
        Run(3f);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no sky system"));
    }

    [Fact]
    public void TheVehiclesRainFollowsTheSkysRain()
    {
        SkySystem sky = AddSky();
        GameObject rain = Create("rain");
        VehicleRainEffect effect = rain.AddComponent<VehicleRainEffect>();
        // The effect is registered as soon as it is added, before a frame runs.
        Assert.Contains(effect, SkyRegistry.Of(Engine).VehicleRain);
        Assert.Equal(0f, effect.Amount);

        sky.ChangeWeather(Weather.LightRain);
        Run(SkySystem.BlendSeconds + Frame);
        Assert.Equal(WeatherPresets.LightRain.Rain, effect.Amount);

        // Switching the object off takes the effect out of the registry at once.
        rain.SetActive(false);
        Assert.DoesNotContain(effect, SkyRegistry.Of(Engine).VehicleRain);
    }
}
