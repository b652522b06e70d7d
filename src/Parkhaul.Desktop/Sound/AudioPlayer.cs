/*
 * Update carries out the engine's queued audio commands, then brings the sounds tied to a source
 * in line with that source's current volume, pitch and loop setting. Clips are loaded on first use
 * and kept, each with a small set of voices that share its samples, until Dispose frees them and
 * closes the device. Ready is settled in the constructor; when it is false, Update just empties
 * the queue and Dispose does nothing.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Sound;

/// <summary>
/// Plays what the engine's audio sources ask for through raylib's device. With no sound device the game
/// runs silent after one warning; nothing else changes.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Voices> clips = new();
    /// <summary>
    /// Holds at most one sound per source; one-shots are never entered, so later changes to a
    /// source do not reach them.
    /// </summary>
    private readonly Dictionary<AudioSource, Raylib_cs.Sound> playing = new();
    private readonly List<AudioSource> finished = new();
    /// <summary>
    /// Starts at -1 so that the first Update sees a difference for any volume from 0 up and sets
    /// the device.
    /// </summary>
    private float masterVolume = -1;

    public bool Ready { get; }

    public AudioPlayer()
    {
        if (!SoundCard.Likely())
        {
            Log.Warning("No sound card found; the game runs silent.");
            return;
        }
        InitAudioDevice();
        Ready = IsAudioDeviceReady();
        if (!Ready) Log.Warning("The sound device could not be opened; the game runs silent.");
    }

    /// <summary>Carries out this frame's commands and keeps looping sources going.</summary>
    public void Update(GameEngine engine)
    {
        AudioCommands commands = AudioCommands.Of(engine);
        if (!Ready)
        {
            // Emptied even when silent, or commands would pile up frame after frame.
            commands.Clear();
            return;
        }
        AudioSettings settings = AudioSettings.Of(engine);
        // Pausing only mutes the master volume; it does not stop the sounds.
        float volume = settings.Paused ? 0f : settings.Volume;
        if (volume != masterVolume)
        {
            masterVolume = volume;
            SetMasterVolume(volume);
        }

        IReadOnlyList<AudioCommand> pending = commands.Pending;
        for (int i = 0; i < pending.Count; i++)
        {
            AudioCommand c = pending[i];
            switch (c.Kind)
            {
                case AudioCommandKind.PlayOneShot:
                    if (c.Clip != null) PlayVoice(c.Clip, c.Volume, 1f);
                    break;
                case AudioCommandKind.Play:
                    // The old sound must go first: the entry is overwritten below, and a replaced
                    // sound could no longer be stopped through its source.
                    StopSource(c.Source);
                    if (c.Clip != null)
                    {
                        Raylib_cs.Sound s = PlayVoice(c.Clip, c.Source.Mute ? 0 : c.Volume, c.Source.Pitch);
                        // A clip that failed to load gives a default, invalid sound, which is not
                        // tracked.
                        if (IsSoundValid(s)) playing[c.Source] = s;
                    }
                    break;
                case AudioCommandKind.Stop:
                    StopSource(c.Source);
                    break;
            }
        }
        commands.Clear();

        foreach (KeyValuePair<AudioSource, Raylib_cs.Sound> pair in playing)
        {
            AudioSource src = pair.Key;
            Raylib_cs.Sound s = pair.Value;
            if (src.IsDestroyed || !src.IsPlaying)
            {
                // Gathered here and stopped after the loop, so that the dictionary is not changed
                // while it is being enumerated.
                finished.Add(src);
                continue;
            }
            SetSoundVolume(s, src.Mute ? 0f : Math.Clamp(src.Volume, 0f, 1f));
            SetSoundPitch(s, src.Pitch);
            // A raylib Sound does not loop by itself, so one that has ended is started again at
            // the next Update.
            if (src.Loop && !IsSoundPlaying(s)) PlaySound(s);
        }
        for (int i = 0; i < finished.Count; i++) StopSource(finished[i]);
        finished.Clear();
    }

    private void StopSource(AudioSource src)
    {
        if (!playing.Remove(src, out Raylib_cs.Sound s)) return;
        StopSound(s);
    }

    private Raylib_cs.Sound PlayVoice(AudioClip clip, float volume, float pitch)
    {
        if (!clips.TryGetValue(clip, out Voices? voices))
        {
            voices = Load(clip);
            // A failed load is stored too, so the clip is not converted and tried again on each
            // play.
            clips[clip] = voices;
        }
        if (!voices.Valid) return default;
        Raylib_cs.Sound s = voices.Next();
        SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(s, pitch);
        PlaySound(s);
        return s;
    }

    private static Voices Load(AudioClip clip)
    {
        short[] pcm = clip.ToPcm16();
        // Allocated with raylib's own allocator because UnloadWave below frees it. That is
        // possible right after loading, as the sound has its own copy of the samples.
        short* data = (short*)MemAlloc((uint)(pcm.Length * sizeof(short)));
        for (int i = 0; i < pcm.Length; i++) data[i] = pcm[i];
        var wave = new Wave
        {
            SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1,
            Data = data,
        };
        Raylib_cs.Sound baseSound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        var v = new Voices { Valid = IsSoundValid(baseSound) };
        // Slot 0 owns the samples and the other slots are aliases of it. If loading failed, Valid
        // is false and PlayVoice never hands out a slot.
        v.Sounds[0] = baseSound;
        // aliases share the samples, so the same clip can overlap itself
        for (int i = 1; i < VoicesPerClip; i++) v.Sounds[i] = v.Valid ? LoadSoundAlias(baseSound) : baseSound;
        return v;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (Voices v in clips.Values)
        {
            if (!v.Valid) continue;
            // Aliases go before the sound whose samples they use, and the device closes last.
            for (int i = 1; i < VoicesPerClip; i++) UnloadSoundAlias(v.Sounds[i]);
            UnloadSound(v.Sounds[0]);
        }
        clips.Clear();
        CloseAudioDevice();
    }

    private sealed class Voices
    {
        public readonly Raylib_cs.Sound[] Sounds = new Raylib_cs.Sound[VoicesPerClip];
        public bool Valid;
        private int next;

        public Raylib_cs.Sound Next()
        {
            // prefer a free voice; when all play, cut the oldest
            for (int i = 0; i < VoicesPerClip; i++)
            {
                // The search starts at next and wraps: with next at 2, voice 2 busy and voice 3
                // free, it returns voice 3 and next becomes 0.
                int k = (next + i) % VoicesPerClip;
                if (!IsSoundPlaying(Sounds[k]))
                {
                    next = (k + 1) % VoicesPerClip;
                    return Sounds[k];
                }
            }
            // This voice is still playing; PlaySound in PlayVoice restarts it from the beginning.
            Raylib_cs.Sound s = Sounds[next];
            next = (next + 1) % VoicesPerClip;
            return s;
        }
    }
}
