/*
 * Synthesises a decaying rumble from seeded noise when the clip is first read, scales it to a
 * fixed peak, and hands that same clip to later readers.
 */
using Parkhaul.Engine.Audio;

namespace Parkhaul.Game.Platform.Sky;

/// <summary>A rolling thunderclap, synthesised once per process like the game's other sounds.</summary>
public static class ThunderSound
{
    public const float Seconds = 2.6f;

    private static readonly Lazy<AudioClip> clip = new(Build);

    public static AudioClip Clip => clip.Value;

    private static AudioClip Build()
    {
        int rate = SoundSynth.SampleRate;
        var s = new float[(int)(Seconds * rate)];
        var random = new Random(11);
        float low = 0, lower = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float noise = (float)(random.NextDouble() * 2 - 1);
            // two low-pass stages turn the hiss into a rumble
            low += (noise - low) * 0.06f;
            lower += (low - lower) * 0.1f;
            // Unfiltered noise fades out linearly over the first 0.12 s; at 0.06 s its factor is
            // 0.175.
            float crack = t < 0.12f ? noise * (1f - t / 0.12f) * 0.35f : 0f;
            // Ramps up from zero over 50 ms, so the clip does not start with a click.
            float attack = MathF.Min(1f, t / 0.05f);
            // The product of sines stays within -1..1, which keeps this swell within 0.4..1.
            float roll = 0.7f + 0.3f * MathF.Sin(t * 7f) * MathF.Sin(t * 2.3f);
            s[i] = (lower * 5f * roll + crack) * attack * MathF.Exp(-t * 1.4f);
        }
        float peak = 0;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        // A silent buffer would divide by zero here.
        if (peak > 0)
            for (int i = 0; i < s.Length; i++) s[i] *= 0.8f / peak;
        return new AudioClip("thunder", s, rate);
    }
}
