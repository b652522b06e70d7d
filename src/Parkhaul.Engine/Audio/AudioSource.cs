namespace Parkhaul.Engine.Audio;

/// <summary>
/// Plays clips at its object. <see cref="Play"/> runs the source's own clip (looping if asked) and
/// <see cref="IsPlaying"/> follows it; <see cref="PlayOneShot"/> fires a clip over whatever plays and is
/// not tracked. Sound runs on the real clock, so a paused game (time scale 0) still clicks. A source
/// that is disabled or deactivated stops.
/// </summary>
public sealed class AudioSource : Component
{
    private double startedAt = double.NaN;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Playback rate (1 normal); the engine sound rises with it.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 4f) : 1f;
    }

    /// <summary>Muted sources keep time but make no sound.</summary>
    public bool Mute { get; set; }

    public bool IsPlaying
    {
        get
        {
            if (double.IsNaN(startedAt) || Clip == null || GameObject == null || !IsActiveAndEnabled) return false;
            if (Loop) return true;
            return (Engine.Time.RealNow - startedAt) * pitch < Clip.Length;
        }
    }

    /// <summary>Seconds into the clip (wrapped for loops); 0 when not playing.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!IsPlaying || Clip == null) return 0f;
            double t = (Engine.Time.RealNow - startedAt) * pitch;
            return Loop && Clip.Length > 0 ? (float)(t % Clip.Length) : (float)t;
        }
    }

    public override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    public override void OnDisable() => Stop();

    /// <summary>Starts the source's clip from the beginning.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            Log.Warning($"AudioSource on '{Name}' has no clip to play.");
            return;
        }
        if (!IsActiveAndEnabled) return;
        startedAt = Engine.Time.RealNow;
        AudioCommands.Of(Engine).Add(new AudioCommand(AudioCommandKind.Play, this, Clip, Volume));
    }

    public void Stop()
    {
        if (double.IsNaN(startedAt)) return;
        startedAt = double.NaN;
        if (GameObject != null) AudioCommands.Of(Engine).Add(new AudioCommand(AudioCommandKind.Stop, this, Clip, 0));
    }

    /// <summary>Plays <paramref name="clip"/> once at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"AudioSource on '{Name}': PlayOneShot without a clip.");
            return;
        }
        if (!IsActiveAndEnabled) return;
        float v = Math.Clamp(Volume * volumeScale, 0f, 1f);
        AudioCommands.Of(Engine).Add(new AudioCommand(AudioCommandKind.PlayOneShot, this, clip, v));
    }
}
