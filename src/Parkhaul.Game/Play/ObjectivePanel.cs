using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>The objective panel: the level's gem and star targets, the star part hidden when there is none.</summary>
public class ObjectivePanel : Component
{
    public Label? ScoreText;
    public Label? StarText;
    public GameObject? StarObject;
    public GameObject? StarPanelObject;
    public GameObject? Environment;

    /// <summary>The vehicle mode (1-3) read from the progress store.</summary>
    public int Mode { get; private set; }

    public override void Awake()
    {
        GameData data = GameData.Instance;
        Mode = data.GetMode();
        Environment?.SetActive(true);
        int level = GlobalConstant.LevelNumber;
        int gems = data.GetTargetCash(level, Mode);
        int stars = data.GetTargetStars(level, Mode);
        if (ScoreText != null) ScoreText.Text = gems.ToString(CultureInfo.InvariantCulture);
        if (StarText != null) StarText.Text = stars.ToString(CultureInfo.InvariantCulture);
        if (stars == 0)
        {
            StarPanelObject?.SetActive(false);
            StarObject?.SetActive(false);
        }
    }
}
