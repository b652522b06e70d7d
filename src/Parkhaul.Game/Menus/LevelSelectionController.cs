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
    public const string GameplayScene = SceneNames.Gameplay;
    public const float LoadDelay = 5.5f;
    public const int LevelsPerPage = 4;

    /// <summary>The pages in order; page p holds levels 4p to 4p + 3.</summary>
    public GameObject[] LevelGroup = [];

    /// <summary>The page shown.</summary>
    public int LevelGroupId;

    public Button? NextBtn;
    public Button? PreviousBtn;
    public GameObject? LoadingPanel;

    public SoundManager? SoundManager;

    private static readonly WaitForSeconds LoadWait = new(LoadDelay);

    private int LastPage => LevelGroup.Length - 1;

    public override void Start()
    {
        SoundManager = Engine.FindObjectOfType<SoundManager>(includeInactive: true);
        if (LevelGroup.Length == 0)
        {
            Log.Warning($"Level panel '{Name}' has no pages.");
            return;
        }
        int reached = ReachedLevel(GameData.Instance.GetMode());
        if (reached >= 0 && reached < 7 * LevelsPerPage) LevelGroupId = reached / LevelsPerPage;
        // A player past the last configured page sees that page rather than nothing.
        LevelGroupId = Math.Clamp(LevelGroupId, 0, LastPage);
        LevelGroup[LevelGroupId]?.SetActive(true);
        if (LevelGroupId == 0) SetInteractable(PreviousBtn, false);
        if (LevelGroupId == LastPage) SetInteractable(NextBtn, false);
    }

    public void ShowNextLevelGroup()
    {
        if (LevelGroupId >= LastPage) return;
        LevelGroup[LevelGroupId + 1]?.SetActive(true);
        LevelGroup[LevelGroupId]?.SetActive(false);
        LevelGroupId++;
        SetInteractable(PreviousBtn, true);
        if (LevelGroupId == LastPage) SetInteractable(NextBtn, false);
        SoundManager?.BtnClickSound();
    }

    public void ShowPreviousLevelGroup()
    {
        if (LevelGroupId <= 0) return;
        LevelGroup[LevelGroupId - 1]?.SetActive(true);
        LevelGroup[LevelGroupId]?.SetActive(false);
        LevelGroupId--;
        SetInteractable(NextBtn, true);
        if (LevelGroupId == 0) SetInteractable(PreviousBtn, false);
        SoundManager?.BtnClickSound();
    }

    /// <summary>Hands level <paramref name="lvl"/> to the play scene and loads it after the loading panel's wait.</summary>
    public void SelectLevel(int lvl)
    {
        GlobalConstant.LevelNumber = lvl;
        LoadingPanel?.SetActive(true);
        StartCoroutine(LoadScene());
        SoundManager?.BtnClickSound();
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

    /// <summary>The reached level of a mode, broken levels stepped over; -1 for a mode that does not exist.</summary>
    public static int ReachedLevel(int mode) => ReachedLevels.Of(mode);

    private static void SetInteractable(Button? button, bool value)
    {
        if (button != null) button.Interactable = value;
    }
}
