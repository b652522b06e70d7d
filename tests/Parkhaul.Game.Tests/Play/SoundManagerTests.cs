using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Game.Menus;

namespace Parkhaul.Game.Tests.Play;

[Collection(ProcessStateCollection.Name)]
public class SoundManagerTests : PlaySceneFixture
{
    public static TheoryData<string, bool> EntryPoints => new()
    {
        { "btnClickSound", true },
        { "btnGOSound", true },
        { "btnCount", true },
        { "btnwin", false },
        { "btnCollision", false },
        { "btnHorn", false },
    };

    private static void Call(SoundManager s, string entry)
    {
        switch (entry)
        {
            case "btnClickSound": s.btnClickSound(); break;
            case "btnGOSound": s.btnGOSound(); break;
            case "btnCount": s.btnCount(); break;
            case "btnwin": s.btnwin(); break;
            case "btnCollision": s.btnCollision(); break;
            default: s.btnHorn(); break;
        }
    }

    private (SoundManager Sound, AudioSource Source, AudioCommands Queue) Build()
    {
        GameObject go = Create("SoundManager");
        AudioSource source = go.AddComponent(new AudioSource { Clip = SoundSynth.MusicLoop, Loop = true });
        SoundManager sound = go.AddComponent(new SoundManager
        {
            btnSoundClip = SoundSynth.Click, btnSoundClip2 = SoundSynth.Pickup, count = SoundSynth.Tick,
            win = SoundSynth.WinJingle, collision = SoundSynth.Crash, Horn = SoundSynth.Horn,
        });
        Host.RunFrames(1);
        return (sound, source, AudioCommands.Of(Engine));
    }

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void Busy_source_skips_only_the_quiet_only_sounds(string entry, bool playsWhileBusy)
    {
        (SoundManager sound, AudioSource source, AudioCommands queue) = Build();

        Call(sound, entry);
        Assert.Equal(1, queue.OneShotCount);

        source.Play();
        Assert.True(source.IsPlaying);
        Call(sound, entry);
        Assert.Equal(playsWhileBusy ? 2 : 1, queue.OneShotCount);
    }

    [Fact]
    public void Count_ticks_overlap_at_seven_tenths_volume()
    {
        (SoundManager sound, _, AudioCommands queue) = Build();
        sound.btnCount();
        Host.RunFrames(1);
        sound.btnCount();

        var ticks = new List<AudioCommand>();
        foreach (AudioCommand c in queue.Pending)
            if (c.Kind == AudioCommandKind.PlayOneShot) ticks.Add(c);
        Assert.Equal(2, ticks.Count);
        Assert.All(ticks, t => Assert.Equal(SoundSynth.Tick, t.Clip));
        Assert.All(ticks, t => Assert.Equal(0.7f, t.Volume, 4));
    }
}
