using Parkhaul.Engine.Audio;
using static Parkhaul.Engine.Audio.SoundSynth;

namespace Parkhaul.Game.Assets;

/// <summary>
/// The game's sounds, synthesised so that no audio file ships. Each builder is deterministic; the shared clips
/// (<see cref="Click"/> and friends) are built once per process on first use. Sound names are interface.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> click = new(() => BuildClick());
    private static readonly Lazy<AudioClip> pickup = new(() => BuildPickup());
    private static readonly Lazy<AudioClip> tick = new(() => BuildTick());
    private static readonly Lazy<AudioClip> winJingle = new(() => BuildWinJingle());
    private static readonly Lazy<AudioClip> crash = new(() => BuildCrash());
    private static readonly Lazy<AudioClip> horn = new(() => BuildHorn());
    private static readonly Lazy<AudioClip> engineLoop = new(() => BuildEngineLoop());
    private static readonly Lazy<AudioClip> musicLoop = new(() => BuildMusicLoop());

    public static AudioClip Click => click.Value;
    public static AudioClip Pickup => pickup.Value;
    public static AudioClip Tick => tick.Value;
    public static AudioClip WinJingle => winJingle.Value;
    public static AudioClip Crash => crash.Value;
    public static AudioClip Horn => horn.Value;

    /// <summary>A seamless loop of an idling engine; raise the source's pitch with the revs.</summary>
    public static AudioClip EngineLoop => engineLoop.Value;

    /// <summary>A seamless eight-bar loop of menu music.</summary>
    public static AudioClip MusicLoop => musicLoop.Value;

    /// <summary>A clip by its name ("click", "pickup", "tick", "win", "crash", "horn", "engine", "music").</summary>
    public static AudioClip? ByName(string name) => name switch
    {
        "click" => Click,
        "pickup" => Pickup,
        "tick" => Tick,
        "win" => WinJingle,
        "crash" => Crash,
        "horn" => Horn,
        "engine" => EngineLoop,
        "music" => MusicLoop,
        _ => null,
    };

    public const float ClickSeconds = 0.06f;
    public const float PickupSeconds = 0.35f;
    public const float TickSeconds = 0.08f;
    public const float WinSeconds = 1.6f;
    public const float CrashSeconds = 0.7f;
    public const float HornSeconds = 0.6f;
    public const float EngineSeconds = 1f;
    public const float MusicSeconds = 16f;   // 8 bars of 4 beats at 120 bpm

    private static AudioClip BuildClick()
    {
        float[] s = Buffer(ClickSeconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Sin(MathF.Tau * 1800 * t) * MathF.Exp(-t * 90) * 0.5f;
        }
        return new AudioClip("click", s, SampleRate);
    }

    private static AudioClip BuildPickup()
    {
        float[] s = Buffer(PickupSeconds);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = t < 0.1f ? 880 : 1320;   // two rising notes
            phase += f / SampleRate;
            s[i] = Square(phase) * 0.25f * Envelope(t, PickupSeconds, 0.005f, 0.15f);
        }
        return new AudioClip("pickup", s, SampleRate);
    }

    private static AudioClip BuildTick()
    {
        float[] s = Buffer(TickSeconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Sin(MathF.Tau * 1000 * t) * MathF.Exp(-t * 50) * 0.45f;
        }
        return new AudioClip("tick", s, SampleRate);
    }

    private static AudioClip BuildWinJingle()
    {
        float[] s = Buffer(WinSeconds);
        // C E G C' arpeggio, then the chord held
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int n = 0; n < notes.Length; n++)
        {
            float start = n * 0.15f;
            float len = n == notes.Length - 1 ? WinSeconds - start : 0.5f;
            AddTone(s, notes[n], start, len, 0.18f);
        }
        AddTone(s, 523.25f, 0.6f, 1.0f, 0.1f);
        AddTone(s, 659.25f, 0.6f, 1.0f, 0.1f);
        Normalise(s, 0.7f);
        return new AudioClip("win", s, SampleRate);
    }

    private static AudioClip BuildCrash()
    {
        float[] s = Buffer(CrashSeconds);
        var rng = new Random(7);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float noise = (float)(rng.NextDouble() * 2 - 1);
            low += (noise - low) * 0.18f;   // a thud more than a hiss
            float thump = MathF.Sin(MathF.Tau * 60 * t) * MathF.Exp(-t * 12);
            s[i] = (low * 0.9f + thump * 0.6f) * MathF.Exp(-t * 6);
        }
        Normalise(s, 0.8f);
        return new AudioClip("crash", s, SampleRate);
    }

    private static AudioClip BuildHorn()
    {
        float[] s = Buffer(HornSeconds);
        double p1 = 0, p2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            p1 += 311.0 / SampleRate;
            p2 += 392.0 / SampleRate;   // a truck horn's two pipes
            s[i] = (Saw(p1) + Saw(p2)) * 0.18f * Envelope(t, HornSeconds, 0.02f, 0.06f);
        }
        return new AudioClip("horn", s, SampleRate);
    }

    private static AudioClip BuildEngineLoop()
    {
        float[] s = Buffer(EngineSeconds);
        // whole cycles in the clip so the loop has no click: 40 Hz firing, 80 Hz harmonic
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float x = MathF.Sin(MathF.Tau * 40 * t) * 0.5f + MathF.Sin(MathF.Tau * 80 * t) * 0.25f
                      + MathF.Sin(MathF.Tau * 120 * t) * 0.12f;
            float pulse = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 10 * t);
            s[i] = x * pulse * 0.5f;
        }
        return new AudioClip("engine", s, SampleRate);
    }

    private static AudioClip BuildMusicLoop()
    {
        float[] s = Buffer(MusicSeconds);
        const float beat = 0.5f;
        // I - vi - IV - V in C, two bars each, bass on the beat and a simple arpeggio on the eighths
        float[][] chords =
        [
            [261.63f, 329.63f, 392.00f],
            [220.00f, 261.63f, 329.63f],
            [174.61f, 220.00f, 261.63f],
            [196.00f, 246.94f, 293.66f],
        ];
        for (int bar = 0; bar < 8; bar++)
        {
            float[] chord = chords[bar / 2 % chords.Length];
            for (int b = 0; b < 4; b++)
            {
                float t0 = (bar * 4 + b) * beat;
                AddTone(s, chord[0] / 2, t0, beat * 0.9f, 0.16f);
                AddTone(s, chord[(b * 2) % 3], t0, beat * 0.45f, 0.07f);
                AddTone(s, chord[(b * 2 + 1) % 3] * 2, t0 + beat / 2, beat * 0.45f, 0.05f);
            }
        }
        Normalise(s, 0.5f);
        return new AudioClip("music", s, SampleRate);
    }

}
