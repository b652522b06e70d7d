using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Menus;

/// <summary>
/// Puts the keyboard/gamepad focus on a panel's main button when the panel opens, for a player who was
/// moving the focus already (a mouse player sees no focus ring). The focus goes to the first usable candidate,
/// or the last one where the last is the natural choice (the newest open level).
/// </summary>
public class PanelFocus : Component
{
    public Selectable?[] Candidates = [];
    public bool PreferLast;

    private bool pending;

    public override void OnEnable() => pending = UiSystem.Of(Engine).Focused != null;

    // Chosen a frame later: the panel's buttons decide whether they are usable when they start.
    public override void Update()
    {
        if (!pending) return;
        pending = false;
        Selectable? chosen = null;
        foreach (Selectable? c in Candidates)
        {
            if (c == null || !c.IsInteractableInHierarchy) continue;
            chosen = c;
            if (!PreferLast) break;
        }
        if (chosen != null) UiSystem.Of(Engine).SetFocus(chosen);
    }
}
