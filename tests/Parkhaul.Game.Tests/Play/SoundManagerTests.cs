/*
 * Checks which SoundManager sounds may overlap a source that is already playing and which are
 * dropped. Build puts the manager and its AudioSource on one object, and the tests then count the
 * one-shot commands queued on the engine, so nothing has to be heard. The base fixture supplies
 * the engine and a fresh process state.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Tests.Play;

[Collection(ProcessStateCollection.Name)]
public class SoundManagerTests : PlaySceneFixture
{
    /// <summary>
    /// True marks a sound that plays even while the source is busy; false marks one that is heard
    /// only when the source is quiet.
    /// </summary>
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
            case "btnClickSound": s.BtnClickSound(); break;
            case "btnGOSound": s.BtnGoSound(); break;
            case "btnCount": s.BtnCount(); break;
            case "btnwin": s.WinButton(); break;
            case "btnCollision": s.BtnCollision(); break;
            // Any name not listed above ends up at the horn, so a new row in EntryPoints needs its
            // own case here.
            default: s.BtnHorn(); break;
        }
    }

    private (SoundManager Sound, AudioSource Source, AudioCommands Queue) Build()
    {
        GameObject go = Create("SoundManager");
        AudioSource source = go.AddComponent(new AudioSource { Clip = GameSounds.MusicLoop, Loop = true });
        SoundManager sound = go.AddComponent(new SoundManager
        {
            BtnSoundClip = GameSounds.Click, BtnSoundClip2 = GameSounds.Pickup, Count = GameSounds.Tick,
            Win = GameSounds.WinJingle, Collision = GameSounds.Crash, Horn = GameSounds.Horn,
        });
        Host.RunFrames(1);
        return (sound, source, AudioCommands.Of(Engine));
    }

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void BusySourceSkipsOnlyTheQuietOnlySounds(string entry, bool playsWhileBusy)
    {
        (SoundManager sound, AudioSource source, AudioCommands queue) = Build();

        Call(sound, entry);
        Assert.Equal(1, queue.OneShotCount);

        // Starting the looping clip makes the source busy without adding to OneShotCount. The
        // second call therefore brings the count to 2 for an overlapping sound and leaves it at 1
        // for a skipped one.
        source.Play();
        Assert.True(source.IsPlaying);
        Call(sound, entry);
        Assert.Equal(playsWhileBusy ? 2 : 1, queue.OneShotCount);
    }

    [Fact]
    public void CountTicksOverlapAtSevenTenthsVolume()
    {
        (SoundManager sound, _, AudioCommands queue) = Build();
        sound.BtnCount();
        Host.RunFrames(1);
        sound.BtnCount();

        var ticks = new List<AudioCommand>();
        foreach (AudioCommand c in queue.Pending)
            if (c.Kind == AudioCommandKind.PlayOneShot) ticks.Add(c);
        Assert.Equal(2, ticks.Count);
        Assert.All(ticks, t => Assert.Equal(GameSounds.Tick, t.Clip));
        // Compared to four decimals because the volume is a float.
        Assert.All(ticks, t => Assert.Equal(0.7f, t.Volume, 4));
    }
}
