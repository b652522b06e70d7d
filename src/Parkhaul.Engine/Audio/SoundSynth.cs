namespace Parkhaul.Engine.Audio;

/// <summary>
/// The building blocks for sounds made in code: sample buffers at one rate, tones, envelopes, simple waveforms and
/// normalising. A game builds its own clips from them, so that no audio file needs to ship.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A silent buffer of the given length.</summary>
    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    public static void AddTone(float[] s, float freq, float start, float length, float gain)
    {
        int i0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        for (int i = 0; i < n && i0 + i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float x = MathF.Sin(MathF.Tau * freq * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * freq * t);
            s[i0 + i] += x * gain * Envelope(t, length, 0.01f, length * 0.6f);
        }
    }

    public static float Envelope(float t, float length, float attack, float release)
    {
        float a = attack > 0 ? MathF.Min(1, t / attack) : 1;
        float r = release > 0 ? MathF.Min(1, (length - t) / release) : 1;
        return MathF.Max(0, MathF.Min(a, r));
    }

    public static float Square(double phase) => phase % 1.0 < 0.5 ? 1f : -1f;

    public static float Saw(double phase) => (float)(phase % 1.0) * 2f - 1f;

    public static void Normalise(float[] s, float peak)
    {
        float max = 0;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
