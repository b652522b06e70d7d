namespace Parkhaul.Engine.Audio;

/// <summary>Mono PCM in floats (-1..1) at a sample rate; the host converts it for the sound device once.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The samples as signed 16-bit PCM (what most devices take).</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
