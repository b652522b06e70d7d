using Parkhaul.Engine;
using Parkhaul.Engine.Audio;

namespace Parkhaul.Game.Menus;

/// <summary>
/// The scene's one-shot sound player. Click, pickup and count ticks always sound, overlapping; the win jingle,
/// crash and horn are skipped while the source is busy so that they do not pile up.
/// </summary>
public class SoundManager : Component
{
    public AudioSource? BtnSoundSource;
    public AudioClip? BtnSoundClip;
    public AudioClip? BtnSoundClip2;
    public AudioClip? Count;
    public AudioClip? Win;
    public AudioClip? Collision;
    public AudioClip? Horn;

    public override void Start()
    {
        BtnSoundSource = GetComponent<AudioSource>();
        if (BtnSoundSource == null) Log.Warning($"SoundManager on '{Name}' has no audio source; it stays silent.");
    }

    public void BtnClickSound() => Play(BtnSoundClip, 1f);

    public void BtnGoSound() => Play(BtnSoundClip2, 1f);

    public void BtnCount() => Play(Count, 0.7f);

    public void WinButton() => PlayWhenQuiet(Win, 0.7f);

    public void BtnCollision() => PlayWhenQuiet(Collision, 1f);

    public void BtnHorn() => PlayWhenQuiet(Horn, 1f);

    private void Play(AudioClip? clip, float volumeScale) => BtnSoundSource?.PlayOneShot(clip, volumeScale);

    private void PlayWhenQuiet(AudioClip? clip, float volumeScale)
    {
        if (BtnSoundSource == null || BtnSoundSource.IsPlaying) return;
        BtnSoundSource.PlayOneShot(clip, volumeScale);
    }
}
