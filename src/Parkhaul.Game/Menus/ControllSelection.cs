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
        GameData data = GameData.Instance;
        if (data.GetMusic() == 1)
        {
            SetSprite(musicOnOff, musicOnSprite);
            music?.SetActive(true);
        }
        else
        {
            music?.SetActive(false);
            SetSprite(musicOnOff, musicOffSprite);
        }
        if (data.GetSound() == 1)
        {
            AudioSettings.Of(Engine).Volume = 1f;
            SetSprite(soundOnOff, soundOnSprite);
        }
        else
        {
            AudioSettings.Of(Engine).Volume = 0f;
            SetSprite(soundOnOff, soundOffSprite);
        }
    }

    public void gameMusic()
    {
        GameData data = GameData.Instance;
        if (data.GetMusic() == 1)
        {
            SetSprite(musicOnOff, musicOffSprite);
            data.SetMusic(0);
            music?.SetActive(false);
        }
        else
        {
            music?.SetActive(true);
            data.SetMusic(1);
            SetSprite(musicOnOff, musicOnSprite);
        }
    }

    public void gameSound()
    {
        GameData data = GameData.Instance;
        if (data.GetSound() == 1)
        {
            SetSprite(soundOnOff, soundOffSprite);
            data.SetSound(0);
            AudioSettings.Of(Engine).Volume = 0f;
        }
        else
        {
            data.SetSound(1);
            AudioSettings.Of(Engine).Volume = 1f;
            SetSprite(soundOnOff, soundOnSprite);
        }
    }

    private static void SetSprite(GameObject? target, string? sprite)
    {
        Image? image = target?.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }
}
