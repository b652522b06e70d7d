using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Menus;

/// <summary>Fills the splash screen's bar over the splash timer's pause.</summary>
public class SplashProgress : Component
{
    public LoadLevel? SplashTimer;
    public Image? Bar;

    private float elapsed;

    public override void Update()
    {
        if (SplashTimer == null || Bar == null) return;
        elapsed += Time.DeltaTime;
        Bar.FillAmount = SplashTimer.Delay > 0 ? elapsed / SplashTimer.Delay : 1f;
    }
}
