using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Menus;

/// <summary>Fills the loading panel's bar as its percentage counter climbs.</summary>
public class LoadingBarFollow : Component
{
    public loading? counter;
    public Image? bar;

    public override void Update()
    {
        if (counter != null && bar != null) bar.FillAmount = counter.timer / 100f;
    }
}
