using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Menus;

/// <summary>Fills the splash screen's bar over the splash timer's pause.</summary>
public class SplashProgress : Component
{
    public LoadLevel? timer;
    public Image? bar;

    private float elapsed;

    public override void Update()
    {
        if (timer == null || bar == null) return;
        elapsed += Time.DeltaTime;
        bar.FillAmount = timer.Delay > 0 ? elapsed / timer.Delay : 1f;
    }
}
