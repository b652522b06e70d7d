using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Engine.Timing;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Menus;

/// <summary>
/// One mode's level panel: pages of four level buttons, paging, and the start of a chosen level after the
/// loading panel has shown for a while.
/// </summary>
public class LevelSelectionController : Component
{
    public const string GameplayScene = "gameplay";
    public const float LoadDelay = 5.5f;
    public const int LevelsPerPage = 4;

    /// <summary>The pages in order; page p holds levels 4p to 4p + 3.</summary>
    public GameObject[] levelGroup = [];

    /// <summary>The page shown.</summary>
    public int levelGroupId;

    public Button? nextBtn;
    public Button? previousBtn;
    public GameObject? loadingPanel;

    public SoundManager? soundmanager;

    private static readonly WaitForSeconds LoadWait = new(LoadDelay);

    private int LastPage => levelGroup.Length - 1;

    public override void Start()
    {
        soundmanager = Engine.FindObjectOfType<SoundManager>(includeInactive: true);
        if (levelGroup.Length == 0)
        {
            Log.Warning($"Level panel '{Name}' has no pages.");
            return;
        }
        int reached = ReachedLevel(GameData.Instance.getMode());
        if (reached >= 0 && reached < 7 * LevelsPerPage) levelGroupId = reached / LevelsPerPage;
        // A player past the last configured page sees that page rather than nothing.
        levelGroupId = Math.Clamp(levelGroupId, 0, LastPage);
        levelGroup[levelGroupId]?.SetActive(true);
        if (levelGroupId == 0) SetInteractable(previousBtn, false);
        if (levelGroupId == LastPage) SetInteractable(nextBtn, false);
    }

    public void showNextLevelGroup()
    {
        if (levelGroupId >= LastPage) return;
        levelGroup[levelGroupId + 1]?.SetActive(true);
        levelGroup[levelGroupId]?.SetActive(false);
        levelGroupId++;
        SetInteractable(previousBtn, true);
        if (levelGroupId == LastPage) SetInteractable(nextBtn, false);
        soundmanager?.btnClickSound();
    }

    public void showPreviousLevelGroup()
    {
        if (levelGroupId <= 0) return;
        levelGroup[levelGroupId - 1]?.SetActive(true);
        levelGroup[levelGroupId]?.SetActive(false);
        levelGroupId--;
        SetInteractable(nextBtn, true);
        if (levelGroupId == 0) SetInteractable(previousBtn, false);
        soundmanager?.btnClickSound();
    }

    /// <summary>Hands level <paramref name="lvl"/> to the play scene and loads it after the loading panel's wait.</summary>
    public void selectlevel(int lvl)
    {
        GlobalConstant.levelNumber = lvl;
        loadingPanel?.SetActive(true);
        StartCoroutine(LoadScene());
        soundmanager?.btnClickSound();
        GameObject? bg = Engine.FindWithTag("BG");
        AudioSource? music = bg?.GetComponent<AudioSource>();
        if (music != null) music.Enabled = false;
    }

    /// <summary>The level start: wait, then replace the menu with the play scene.</summary>
    public IEnumerator LoadScene()
    {
        yield return LoadWait;
        Engine.Scenes.LoadScene(GameplayScene);
    }

    /// <summary>The reached level of a mode; -1 for a mode that does not exist.</summary>
    public static int ReachedLevel(int mode)
    {
        GameData data = GameData.Instance;
        return mode switch
        {
            1 => data.GetLevelMonster(),
            2 => data.GetLevelminiTruck(),
            3 => data.GetLevelEuroTruck(),
            _ => -1,
        };
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button != null) button.Interactable = value;
    }
}
