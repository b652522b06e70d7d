using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Menus;

/// <summary>Shows the name of the vehicle the garage shows.</summary>
public class GarageVehicleName : Component
{
    public Store? store;
    public Label? nameText;
    public string[] names = [];

    private int shown = -1;

    public override void Update()
    {
        if (store == null || nameText == null || store.index == shown) return;
        shown = store.index;
        nameText.Text = shown >= 0 && shown < names.Length ? names[shown] : "";
    }
}
