using Parkhaul.Engine;

namespace Parkhaul.Game.Menus;

/// <summary>
/// The main menu's controller. Records itself so that balance changes made while the menu shows refresh its labels.
/// </summary>
public class Main_menu : Component
{
    /// <summary>The menu of the loaded menu scene, if any.</summary>
    public static Main_menu? instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the stored cash balance.</summary>
    public virtual void updateCash() { }

    /// <summary>Shows the stored gold balance.</summary>
    public virtual void updateGold() { }

    internal static void ResetStatics() => instance = null;
}
