using Parkhaul.Engine;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>Activates the content root of the vehicle mode being played; the other roots stay inactive.</summary>
public class ModeContent : Component
{
    /// <summary>One root per vehicle mode, indexed by mode - 1.</summary>
    public GameObject?[] Modes = [];

    public bool IsTest;
    public int TestMode;

    /// <summary>The zero-based mode index in use.</summary>
    public int Mode { get; private set; }

    /// <summary>Skid marks; the Euro truck leaves none.</summary>
    public GameObject? Skids;

    public override void Awake()
    {
        Mode = GameData.Instance.GetMode() - 1;
        if (IsTest) Mode = TestMode;
        if (Mode < 0 || Mode >= Modes.Length || Modes[Mode] == null)
        {
            // Opening the play scene without the menu (mode never chosen) still plays something.
            Log.Warning($"No content for mode index {Mode}; playing the monster-truck content instead.");
            Mode = 0;
            if (Modes.Length == 0 || Modes[0] == null) return;
        }
        Modes[Mode]!.SetActive(true);
        if (Mode == 2) Skids?.SetActive(false);
    }
}
