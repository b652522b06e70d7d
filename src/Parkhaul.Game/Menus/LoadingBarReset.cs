using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Menus;

/// <summary>Empties a loading bar and shows "0 %" each time its panel shows.</summary>
public class LoadingBarReset : Component
{
    public const string StartText = "0 %";

    public Image? LoadingBar;
    public Label? LoadingCounter;

    public override void OnEnable()
    {
        if (LoadingBar != null) LoadingBar.FillAmount = 0f;
        if (LoadingCounter != null) LoadingCounter.Text = StartText;
    }
}
