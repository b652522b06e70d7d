/*
 * Compares the garage's index with the last one shown each frame, rewriting the label only on a
 * change; an index outside Names blanks it.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Menus;

/// <summary>Shows the name of the vehicle the garage shows.</summary>
public class GarageVehicleName : Component
{
    public Store? Store;
    public Label? NameText;
    public string[] Names = [];

    private int shown = -1;

    public override void Update()
    {
        if (Store == null || NameText == null || Store.Index == shown) return;
        shown = Store.Index;
        NameText.Text = shown >= 0 && shown < Names.Length ? Names[shown] : "";
    }
}
