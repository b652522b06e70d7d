using Parkhaul.Engine.Audio;
using Parkhaul.Engine.Hosting;

namespace Parkhaul.Engine.Tests.Audio;

public class AudioTests
{
    [Theory]
    [InlineData("click", SoundSynth.ClickSeconds)]
    [InlineData("pickup", SoundSynth.PickupSeconds)]
    [InlineData("tick", SoundSynth.TickSeconds)]
    [InlineData("win", SoundSynth.WinSeconds)]
    [InlineData("crash", SoundSynth.CrashSeconds)]
    [InlineData("horn", SoundSynth.HornSeconds)]
    [InlineData("engine", SoundSynth.EngineSeconds)]
    [InlineData("music", SoundSynth.MusicSeconds)]
    public void SynthesisedClipsHaveTheirLengthAndAreAudibleButNotClipped(string name, float seconds)
    {
        AudioClip clip = SoundSynth.ByName(name)!;
        Assert.Equal(seconds, clip.Length, 2);
        float peak = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.1f, 1f);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("music")]
    public void LoopsJoinWithoutAClick(string name)
    {
        float[] s = SoundSynth.ByName(name)!.Samples;
        // the jump from the last sample back to the first is no bigger than an ordinary step
        float maxStep = 0;
        for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep + 1e-4f);
    }

    [Fact]
    public void PlayingStateFollowsTheClipOnTheRealClock()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var host = new HeadlessHost(engine, 0.1f);
        AudioSource src = engine.CreateObject("sfx").AddComponent(new AudioSource { Clip = SoundSynth.Pickup });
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
        src.PlayOneShot(SoundSynth.Click, 0.5f);
        AudioCommand c = Assert.Single(q.Pending);
        Assert.Equal(AudioCommandKind.PlayOneShot, c.Kind);
        Assert.Equal(0.25f, c.Volume, 4);
        Assert.False(src.IsPlaying);   // one-shots are not the source's own clip

        src.Enabled = false;
        src.PlayOneShot(SoundSynth.Click);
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
        var s = AudioSettings.Of(new GameEngine());
        s.Volume = set;
        Assert.Equal(expected, s.Volume);
    }
}
