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
public class ControllSelection : Component
{
    /// <summary>Key of the steering style: 0 wheel, 1 arrow buttons, 2 tilt.</summary>
    public const string ControlTypeKey = "ControlType";

    public GameObject? wheel;
    public GameObject? arrow;
    public GameObject? tilt;
    public GameObject? music;
    public GameObject? musicOnOff;
    public GameObject? soundOnOff;
    public string? musicOffSprite;
    public string? musicOnSprite;
    public string? soundOffSprite;
    public string? soundOnSprite;

    public override void Start()
    {
        checkControlBg();
        checkMusicSprite();
    }

    public void SelectControl(int id)
    {
        GameData.Store.SetInt(ControlTypeKey, id);
        checkControlBg();
    }

    /// <summary>Shows the mark of the stored steering style; an unknown value leaves the marks alone.</summary>
    public void checkControlBg()
    {
        int type = GameData.Store.GetInt(ControlTypeKey);
        if (type is < 0 or > 2) return;
        wheel?.SetActive(type == 0);
        arrow?.SetActive(type == 1);
        tilt?.SetActive(type == 2);
    }

    /// <summary>Applies the stored music and sound settings to the scene and the toggle images.</summary>
    public void checkMusicSprite()
    {
        ApplyMusic();
        ApplySound();
    }

    public void gameMusic()
    {
        GameData data = GameData.Instance;
        data.SetMusic(data.GetMusic() == 1 ? 0 : 1);
        ApplyMusic();
    }

    public void gameSound()
    {
        GameData data = GameData.Instance;
        data.SetSound(data.GetSound() == 1 ? 0 : 1);
        ApplySound();
    }

    private void ApplyMusic()
    {
        bool on = GameData.Instance.GetMusic() == 1;
        music?.SetActive(on);
        SetSprite(musicOnOff, on ? musicOnSprite : musicOffSprite);
    }

    private void ApplySound()
    {
        bool on = GameData.Instance.GetSound() == 1;
        AudioSettings.Of(Engine).Volume = on ? 1f : 0f;
        SetSprite(soundOnOff, on ? soundOnSprite : soundOffSprite);
    }

    private static void SetSprite(GameObject? target, string? sprite)
    {
        Image? image = target?.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }
}
