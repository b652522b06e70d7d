using Parkhaul.Engine;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>Activates the content root of the vehicle mode being played; the other roots stay inactive.</summary>
public class modeEnabler : Component
{
    /// <summary>One root per vehicle mode, indexed by mode - 1.</summary>
    public GameObject?[] Modes = [];

    public bool istest;
    public int testmode;

    /// <summary>The zero-based mode index in use.</summary>
    public int mode;

    /// <summary>Skid marks; the Euro truck leaves none.</summary>
    public GameObject? skids;

    public override void Awake()
    {
        mode = GameData.Instance.getMode() - 1;
        if (istest) mode = testmode;
        if (mode < 0 || mode >= Modes.Length || Modes[mode] == null)
        {
            // Opening the play scene without the menu (mode never chosen) still plays something.
            Log.Warning($"No content for mode index {mode}; playing the monster-truck content instead.");
            mode = 0;
            if (Modes.Length == 0 || Modes[0] == null) return;
        }
        Modes[mode]!.SetActive(true);
        if (mode == 2) skids?.SetActive(false);
    }
}
