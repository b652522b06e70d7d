using Parkhaul.Engine;
using Parkhaul.Engine.Audio;

namespace Parkhaul.Game.Menus;

/// <summary>
/// The scene's one-shot sound player. Click, pickup and count ticks always sound, overlapping; the win jingle,
/// crash and horn are skipped while the source is busy so that they do not pile up.
/// </summary>
public class SoundManager : Component
{
    public AudioSource? btnSoundSource;
    public AudioClip? btnSoundClip;
    public AudioClip? btnSoundClip2;
    public AudioClip? count;
    public AudioClip? win;
    public AudioClip? collision;
    public AudioClip? Horn;

    public override void Start()
    {
        btnSoundSource = GetComponent<AudioSource>();
        if (btnSoundSource == null) Log.Warning($"SoundManager on '{Name}' has no audio source; it stays silent.");
    }

    public void btnClickSound() => Play(btnSoundClip, 1f);

    public void btnGOSound() => Play(btnSoundClip2, 1f);

    public void btnCount() => Play(count, 0.7f);

    public void btnwin() => PlayWhenQuiet(win, 0.7f);

    public void btnCollision() => PlayWhenQuiet(collision, 1f);

    public void btnHorn() => PlayWhenQuiet(Horn, 1f);

    private void Play(AudioClip? clip, float volumeScale) => btnSoundSource?.PlayOneShot(clip, volumeScale);

    private void PlayWhenQuiet(AudioClip? clip, float volumeScale)
    {
        if (btnSoundSource == null || btnSoundSource.IsPlaying) return;
        btnSoundSource.PlayOneShot(clip, volumeScale);
    }
}
