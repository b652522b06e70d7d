using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Menus;

/// <summary>Fills the loading panel's bar as its percentage counter climbs.</summary>
public class LoadingBarFollow : Component
{
    public LoadingPercent? Counter;
    public Image? Bar;

    public override void Update()
    {
        if (Counter != null && Bar != null) Bar.FillAmount = Counter.Percent / 100f;
    }
}
