using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Platform.Guides;

/// <summary>
/// The parking sensors' beep: nothing beyond <see cref="StartDistance"/>, then beeps that come faster as the
/// obstacle nears, and one steady tone under <see cref="SteadyDistance"/>. It listens to the sensor the vehicle
/// is moving towards (the nearer one while standing), in game time, so a paused game is silent.
/// </summary>
public sealed class SensorBeep : Component
{
    public const float StartDistance = 1.5f;
    public const float SteadyDistance = 0.3f;
    public const float FastestInterval = 0.1f;
    public const float SlowestInterval = 0.8f;

    public DistanceSensors? Sensors;
    public RaycastVehicle? Vehicle;

    private static readonly Lazy<AudioClip> Beep = new(() => Tone("sensorBeep", 0.07f));
    private static readonly Lazy<AudioClip> Steady = new(() => Tone("sensorTone", 0.5f));

    private AudioSource? pulse;
    private AudioSource? steady;
    private float sinceBeep;

    /// <summary>Seconds between beeps at a distance: 0 is the steady tone, negative is silence.</summary>
    public static float Interval(float distance)
    {
        if (!(distance < StartDistance)) return -1f;
        if (distance < SteadyDistance) return 0f;
        float share = (distance - SteadyDistance) / (StartDistance - SteadyDistance);
        return FastestInterval + share * (SlowestInterval - FastestInterval);
    }

    /// <summary>The interval of this frame (see <see cref="Interval"/>).</summary>
    public float CurrentInterval { get; private set; } = -1f;

    public override void Awake()
    {
        // the beep's tone is made here, not on the first beep in play
        pulse = GameObject.AddComponent(new AudioSource { Clip = Beep.Value, Volume = 0.5f });
        steady = GameObject.AddComponent(new AudioSource { Clip = Steady.Value, Loop = true, Volume = 0.45f });
    }

    public override void OnDisable()
    {
        steady?.Stop();
        CurrentInterval = -1f;
    }

    public override void Update()
    {
        if (Sensors == null || !Sensors.SwitchedOn || Time.TimeScale <= 0f)
        {
            Silence();
            return;
        }
        float speed = Vehicle?.ForwardSpeed ?? 0f;
        float distance = speed < -0.05f ? Sensors.Rear
            : speed > 0.05f ? Sensors.Front
            : MathF.Min(Sensors.Front, Sensors.Rear);
        CurrentInterval = Interval(distance);
        if (CurrentInterval == 0f)
        {
            if (steady != null && !steady.IsPlaying) steady.Play();
            return;
        }
        if (steady != null && steady.IsPlaying) steady.Stop();
        if (CurrentInterval < 0f)
        {
            sinceBeep = SlowestInterval;   // the first beep comes at once when something appears
            return;
        }
        sinceBeep += Time.DeltaTime;
        if (sinceBeep < CurrentInterval) return;
        sinceBeep = 0f;
        pulse?.PlayOneShot(Beep.Value);
    }

    private void Silence()
    {
        CurrentInterval = -1f;
        if (steady != null && steady.IsPlaying) steady.Stop();
    }

    // a soft-edged sine at 1.8 kHz, whole periods long so that it loops without a click
    private static AudioClip Tone(string name, float seconds)
    {
        const float frequency = 1800f;
        int rate = SoundSynth.SampleRate;
        int n = (int)(MathF.Round(seconds * frequency) / frequency * rate);
        var samples = new float[n];
        int edge = Math.Min(n / 4, rate / 200);
        bool loops = seconds > 0.2f;
        for (int i = 0; i < n; i++)
        {
            float gain = loops ? 1f : Math.Min(1f, Math.Min(i, n - 1 - i) / (float)Math.Max(1, edge));
            samples[i] = 0.4f * gain * MathF.Sin(2f * MathF.PI * frequency * i / rate);
        }
        return new AudioClip(name, samples, rate);
    }

    public override void OnCloned(CloneMap map)
    {
        Sensors = map.Remap(Sensors);
        Vehicle = map.Remap(Vehicle);
        pulse = null;
        steady = null;
    }
}
