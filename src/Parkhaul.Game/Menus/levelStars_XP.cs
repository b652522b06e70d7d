using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Menus;

/// <summary>
/// One level button: each time it shows it writes its level's targets to the progress store and shows whether
/// the level is open, its best stars and best cash, and the highlight on the next level to play.
/// </summary>
public class levelStars_XP : Component
{
    /// <summary>Zero-based level number within the mode.</summary>
    public int level;

    /// <summary>The level's gem target: the cash to collect in it.</summary>
    public int Score;

    /// <summary>The level's target star count.</summary>
    public int stars;

    public GameObject[] star = [];
    public Label? cashText;
    public GameObject? locker;
    public GameObject? anim;

    /// <summary>The mode read when the button was last shown.</summary>
    public int mode;

    public override void OnEnable() => Refresh();

    /// <summary>Writes the targets and shows the stored results of this level.</summary>
    public void Refresh()
    {
        GameData data = GameData.Instance;
        mode = data.getMode();
        int earned = data.getLevelStar(level, mode);
        data.setTargetLevlCash(level, mode, Score);
        data.setTargetLevlStar(level, mode, stars);

        int bestCash = data.getLevlCash(level, mode);
        if (bestCash != 0 && cashText != null) cashText.Text = bestCash.ToString(CultureInfo.InvariantCulture);

        if (mode is >= 1 and <= 3)
        {
            int reached = LevelSelectionController.ReachedLevel(mode);
            anim?.SetActive(level == reached);
            if (reached >= level)
            {
                locker?.SetActive(false);
                Button? button = GetComponent<Button>();
                if (button != null) button.Interactable = true;
            }
        }

        for (int i = 0; i < star.Length; i++) star[i]?.SetActive(i < earned);
    }
}
