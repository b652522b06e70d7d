using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>The objective panel: the level's gem and star targets, the star part hidden when there is none.</summary>
public class levelObjective : Component
{
    public Label? ScoreText;
    public Label? starText;
    public GameObject? starObject;
    public GameObject? starPanelObject;
    public GameObject? Environment;

    /// <summary>The vehicle mode (1-3) read from the progress store.</summary>
    public int mode;

    public override void Awake()
    {
        GameData data = GameData.Instance;
        mode = data.getMode();
        Environment?.SetActive(true);
        int level = GlobalConstant.levelNumber;
        int gems = data.getTargetLevlCash(level, mode);
        int stars = data.getTargetLevlStar(level, mode);
        if (ScoreText != null) ScoreText.Text = gems.ToString(CultureInfo.InvariantCulture);
        if (starText != null) starText.Text = stars.ToString(CultureInfo.InvariantCulture);
        if (stars == 0)
        {
            starPanelObject?.SetActive(false);
            starObject?.SetActive(false);
        }
    }
}
