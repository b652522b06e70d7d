/*
 * Checks audio state without any sound device. AudioSource tracks whether its own clip is playing
 * as the HeadlessHost advances real time, and puts one-shots into the engine's AudioCommands
 * queue, where the tests read them. Tone supplies clips of a known length.
 */
using Parkhaul.Engine.Audio;
using Parkhaul.Engine.Hosting;

namespace Parkhaul.Engine.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void PlayingStateFollowsTheClipOnTheRealClock()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var host = new HeadlessHost(engine, 0.1f);
        // At 0.1 s a frame, a clip of 0.35 s still plays after three frames and has ended after
        // the fourth.
        AudioSource src = engine.CreateObject("sfx").AddComponent(new AudioSource { Clip = Tone(0.35f) });
        Assert.False(src.IsPlaying);
        src.Play();
        Assert.True(src.IsPlaying);
        engine.Time.TimeScale = 0;   // a paused game still hears its clicks end
        host.RunFrames(3);
        Assert.True(src.IsPlaying);
        host.RunFrames(1);
        Assert.False(src.IsPlaying);

        src.Loop = true;
        src.Play();
        // Fifty frames are 5 s, many times the clip's length, so only looping can keep it playing.
        host.RunFrames(50);
        Assert.True(src.IsPlaying);
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        src.Enabled = true;
        Assert.False(src.IsPlaying);   // disabling stopped it for good
    }

    [Fact]
    public void OneShotsReachTheHostWithTheScaledVolumeAndNotFromDisabledSources()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        AudioSource src = engine.CreateObject("sfx").AddComponent(new AudioSource { Volume = 0.5f });
        AudioCommands q = AudioCommands.Of(engine);
        src.PlayOneShot(Tone(0.06f), 0.5f);
        // The queued volume is the source's times the call's: 0.5 * 0.5 = 0.25.
        AudioCommand c = Assert.Single(q.Pending);
        Assert.Equal(AudioCommandKind.PlayOneShot, c.Kind);
        Assert.Equal(0.25f, c.Volume, 4);
        Assert.False(src.IsPlaying);   // one-shots are not the source's own clip

        src.Enabled = false;
        src.PlayOneShot(Tone(0.06f));
        // The one pending command is still the first; the disabled source added nothing to the
        // queue or the count.
        Assert.Single(q.Pending);
        Assert.Equal(1, q.OneShotCount);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void GlobalVolumeStaysInRange(float set, float expected)
    {
        // Values outside 0 to 1 go to the nearer end. NaN needs its own handling, since Math.Clamp
        // would return it unchanged.
        var s = AudioSettings.Of(new GameEngine());
        s.Volume = set;
        Assert.Equal(expected, s.Volume);
    }

    /// <summary>A short sine tone, a clip of the given length for the tests to play.</summary>
    private static AudioClip Tone(float seconds)
    {
        float[] samples = SoundSynth.Buffer(seconds);
        SoundSynth.AddTone(samples, 440f, 0f, seconds, 0.5f);
        return new AudioClip("tone", samples, SoundSynth.SampleRate);
    }
}
