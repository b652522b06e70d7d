using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Menus;

/// <summary>
/// One level button: each time it shows it writes its level's targets to the progress store and shows whether
/// the level is open, its best stars and best cash, and the highlight on the next level to play.
/// </summary>
public class LevelButton : Component
{
    /// <summary>Zero-based level number within the mode.</summary>
    public int Level;

    /// <summary>The level's gem target: the cash to collect in it.</summary>
    public int Score;

    /// <summary>The level's target star count.</summary>
    public int Stars;

    public GameObject[] Star = [];
    public Label? CashText;
    public GameObject? Locker;
    public GameObject? Anim;

    /// <summary>The mode read when the button was last shown.</summary>
    public int Mode;

    /// <summary>The level's file did not load: the button stays locked whatever the reached level.</summary>
    public bool Unavailable;

    public override void OnEnable() => Refresh();

    /// <summary>Writes the targets and shows the stored results of this level.</summary>
    public void Refresh()
    {
        GameData data = GameData.Instance;
        Mode = data.GetMode();
        int earned = data.GetBestStars(Level, Mode);
        data.SetTargetCash(Level, Mode, Score);
        data.SetTargetStars(Level, Mode, Stars);

        int bestCash = data.GetBestCash(Level, Mode);
        if (bestCash != 0 && CashText != null) CashText.Text = bestCash.ToString(CultureInfo.InvariantCulture);

        if (Mode is >= 1 and <= 3)
        {
            int reached = LevelSelectionController.ReachedLevel(Mode);
            Anim?.SetActive(Level == reached && !Unavailable);
            if (reached >= Level && !Unavailable)
            {
                Locker?.SetActive(false);
                Button? button = GetComponent<Button>();
                if (button != null) button.Interactable = true;
            }
        }

        for (int i = 0; i < Star.Length; i++) Star[i]?.SetActive(i < earned);
    }
}
