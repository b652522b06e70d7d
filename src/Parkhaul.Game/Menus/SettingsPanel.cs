using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Menus;

/// <summary>
/// The settings panel: steering style, music and sound. Stores the choices and applies them when it starts and
/// on every toggle. Sound off silences everything through the global volume; music off only stops this scene's
/// music player.
/// </summary>
public class SettingsPanel : Component
{
    /// <summary>Key of the steering style: 0 wheel, 1 arrow buttons, 2 tilt.</summary>

    public GameObject? Wheel;
    public GameObject? Arrow;
    public GameObject? Tilt;
    public GameObject? Music;
    public GameObject? MusicOnOff;
    public GameObject? SoundOnOff;
    public string? MusicOffSprite;
    public string? MusicOnSprite;
    public string? SoundOffSprite;
    public string? SoundOnSprite;

    public override void Start()
    {
        CheckControlBg();
        CheckMusicSprite();
    }

    public void SelectControl(int id)
    {
        GameData.Instance.SetControlType(id);
        CheckControlBg();
    }

    /// <summary>Shows the mark of the stored steering style; an unknown value leaves the marks alone.</summary>
    public void CheckControlBg()
    {
        int type = GameData.Instance.GetControlType();
        if (type is < 0 or > 2) return;
        Wheel?.SetActive(type == 0);
        Arrow?.SetActive(type == 1);
        Tilt?.SetActive(type == 2);
    }

    /// <summary>Applies the stored music and sound settings to the scene and the toggle images.</summary>
    public void CheckMusicSprite()
    {
        ApplyMusic();
        ApplySound();
    }

    public void GameMusic()
    {
        GameData data = GameData.Instance;
        data.SetMusic(data.GetMusic() == 1 ? 0 : 1);
        ApplyMusic();
    }

    public void GameSound()
    {
        GameData data = GameData.Instance;
        data.SetSound(data.GetSound() == 1 ? 0 : 1);
        ApplySound();
    }

    private void ApplyMusic()
    {
        bool on = GameData.Instance.GetMusic() == 1;
        Music?.SetActive(on);
        SetSprite(MusicOnOff, on ? MusicOnSprite : MusicOffSprite);
    }

    private void ApplySound()
    {
        bool on = GameData.Instance.GetSound() == 1;
        AudioSettings.Of(Engine).Volume = on ? 1f : 0f;
        SetSprite(SoundOnOff, on ? SoundOnSprite : SoundOffSprite);
    }

    private static void SetSprite(GameObject? target, string? sprite)
    {
        Image? image = target?.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }
}
