using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Audio;

namespace Parkhaul.Game.Platform.Sky;

/// <summary>
/// The scene's sky, time of day and weather. It keeps the hour (standing still, running with game time at the set
/// lengths of day and night, or following the computer's clock), the season and the weather, which changes to a
/// preset with a smooth blend over <see cref="BlendSeconds"/>. Storms flash with lightning, and thunder follows a
/// moment later. Each frame it works out <see cref="View"/>, what the host draws, from the level's own light.
/// </summary>
public sealed class SkySystem : Component
{
    /// <summary>How long a change of weather takes.</summary>
    public const float BlendSeconds = 3f;

    /// <summary>How long a lightning flash lights the scene.</summary>
    public const float FlashSeconds = 0.45f;

    private const float ThunderDelayMin = 0.6f;
    private const float ThunderDelayMax = 2.4f;

    // the sky's own dice, so that lightning never shifts the game's random rewards
    private readonly GameRandom random = new(97);
    private WeatherPreset from, to;
    private float blend = 1f;
    private float flashAge = float.PositiveInfinity;
    private float flashDue;
    private float flashAt = 0.5f;
    private float thunderIn = float.PositiveInfinity;
    private float thunderVolume;
    private Vector2 cloudOffset;
    private float animationTime;
    private AudioSource? audio;

    /// <summary>The weather the sky shows when the scene starts, before anything changes it.</summary>
    public Weather StartupWeather { get; set; } = Weather.ClearSky;

    /// <summary>Hour of the day, 0 to 24.</summary>
    public float CurrentHour { get; private set; } = 12f;

    /// <summary>Minutes from sunrise to sunset.</summary>
    public float DayLengthMinutes { get; private set; } = 20f;

    /// <summary>Minutes from sunset to sunrise.</summary>
    public float NightLengthMinutes { get; private set; } = 20f;

    public Season Season { get; private set; } = Season.Summer;

    /// <summary>Raised by <see cref="SetSeason"/> with the new season.</summary>
    public event Action<Season>? SeasonChanged;

    /// <summary>The preset shown, or being blended to.</summary>
    public Weather CurrentWeather { get; private set; }

    /// <summary>The weather's values right now: between two presets while a change is under way.</summary>
    public WeatherPreset Conditions { get; private set; }

    public bool IsChangingWeather => blend < 1f;

    public CloudMode CloudMode { get; set; } = CloudMode.Layered;
    public CloudQuality CloudQuality { get; set; } = CloudQuality.Medium;
    public TimeProgress TimeProgress { get; set; } = TimeProgress.None;

    /// <summary>Played a moment after each flash.</summary>
    public AudioClip? Thunder { get; set; }

    /// <summary>Lightning flashes so far.</summary>
    public int Flashes { get; private set; }

    public SkyView View { get; } = new();

    public override void Awake()
    {
        audio = GetComponent<AudioSource>();
        CurrentWeather = StartupWeather;
        Conditions = from = to = WeatherPresets.Of(StartupWeather);
        Refresh();
    }

    public override void OnEnable() => SkyRegistry.Of(Engine).Current = this;

    public override void OnDisable()
    {
        SkyRegistry registry = SkyRegistry.Of(Engine);
        if (registry.Current == this) registry.Current = null;
    }

    // ---- the operations -------------------------------------------------------------------------------------

    /// <summary>Sets the time of day in hours (24 is midnight again).</summary>
    public void SetTime(float hours)
    {
        CurrentHour = SkyMath.WrapHour(hours);
        Refresh();
    }

    /// <summary>Sets both the day and the night to last <paramref name="minutes"/>.</summary>
    public void SetDayAndNightLength(float minutes)
    {
        if (!(minutes > 0) || !float.IsFinite(minutes))
        {
            Log.Warning($"A day cannot last {minutes} minutes; the sky keeps {DayLengthMinutes} and {NightLengthMinutes}.");
            return;
        }
        DayLengthMinutes = minutes;
        NightLengthMinutes = minutes;
    }

    /// <summary>Sets the season and tells whoever listens.</summary>
    public void SetSeason(Season season)
    {
        Season = season;
        SeasonChanged?.Invoke(season);
        Refresh();
    }

    /// <summary>Starts the change to a preset; it is complete <see cref="BlendSeconds"/> of game time later.</summary>
    public void ChangeWeather(Weather weather)
    {
        if ((int)weather < 0 || (int)weather >= WeatherPresets.All.Length)
        {
            Log.Warning($"There is no weather preset {(int)weather}; the weather stays {WeatherNames.Of(CurrentWeather)}.");
            return;
        }
        from = Conditions;
        to = WeatherPresets.Of(weather);
        CurrentWeather = weather;
        blend = 0f;
    }

    // ---- each frame ----------------------------------------------------------------------------------------

    public override void Update()
    {
        float dt = Time.DeltaTime;
        AdvanceClock(dt);
        AdvanceWeather(dt);
        AdvanceLightning(dt);
        animationTime += dt;
        cloudOffset += new Vector2(1f, 0.35f) * ((0.004f + Conditions.Wind * 0.004f) * dt);
        Refresh();
    }

    private void AdvanceClock(float dt)
    {
        switch (TimeProgress)
        {
            case TimeProgress.Normal:
                bool byDay = CurrentHour is >= 6f and < 18f;
                float minutes = byDay ? DayLengthMinutes : NightLengthMinutes;
                CurrentHour = SkyMath.WrapHour(CurrentHour + dt * 12f / (minutes * 60f));
                break;
            case TimeProgress.RealTime:
                DateTime now = Engine.GetService<IClock>()?.Now ?? DateTime.Now;
                CurrentHour = (float)now.TimeOfDay.TotalHours;
                break;
        }
    }

    private void AdvanceWeather(float dt)
    {
        if (blend >= 1f) return;
        blend = MathF.Min(1f, blend + dt / BlendSeconds);
        // the last step lands on the preset itself, not on a rounding of it
        Conditions = blend >= 1f ? to : WeatherPreset.Lerp(from, to, SkyMath.SmoothStep(0f, 1f, blend));
    }

    private void AdvanceLightning(float dt)
    {
        flashAge += dt;
        // counted in flashes rather than seconds, so a storm that is still gathering flashes less often
        float rate = Conditions.LightningPerMinute;
        if (rate > 0f)
        {
            flashDue += dt * rate / 60f;
            if (flashDue >= flashAt)
            {
                flashDue = 0f;
                flashAt = random.Range(0.4f, 1.6f);
                flashAge = 0f;
                Flashes++;
                // the nearer the strike, the sooner and the louder the thunder
                thunderIn = random.Range(ThunderDelayMin, ThunderDelayMax);
                thunderVolume = 1f - 0.5f * (thunderIn - ThunderDelayMin) / (ThunderDelayMax - ThunderDelayMin);
            }
        }
        if (float.IsPositiveInfinity(thunderIn)) return;
        thunderIn -= dt;
        if (thunderIn > 0f) return;
        thunderIn = float.PositiveInfinity;
        if (audio != null && Thunder != null) audio.PlayOneShot(Thunder, thunderVolume);
    }

    /// <summary>0..1: a bright first stroke, a flicker, then a fade.</summary>
    private float FlashNow()
    {
        if (flashAge >= FlashSeconds) return 0f;
        float t = flashAge / FlashSeconds;
        float flicker = t < 0.15f ? 1f : t < 0.3f ? 0.35f : t < 0.42f ? 0.85f : 1f - t;
        return flicker * (1f - t * 0.5f);
    }

    private void Refresh()
    {
        LevelPalette level = LevelPalette.From(Engine);
        WeatherPreset c = Conditions;
        SkyLighting.Fill(View, level, CurrentHour, c, Season, FlashNow());
        View.CloudLayers = CloudMode switch { CloudMode.None => 0, CloudMode.Flat => 1, _ => 2 };
        View.CloudDetail = CloudQuality switch { CloudQuality.Low => 1, CloudQuality.Medium => 2, _ => 4 };
        View.CloudOffset = cloudOffset;
        View.Time = animationTime;
    }
}
