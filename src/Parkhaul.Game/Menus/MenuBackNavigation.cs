using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Menus;

/// <summary>
/// Escape or the gamepad's B goes back one step: the back button of the topmost open panel is clicked, exactly
/// as the mouse would. Panels are listed from the topmost (popups) to the bottom (the first menu).
/// </summary>
public class MenuBackNavigation : Component
{
    /// <summary>Open panels that swallow the back key without a step of their own (loading, the welcome overlay).</summary>
    public GameObject[] Blockers = [];

    public GameObject[] Panels = [];

    /// <summary>The back button of each panel, parallel to <see cref="Panels"/>.</summary>
    public Button?[] BackButtons = [];

    private Action? onBack;

    public override void OnEnable()
    {
        onBack ??= GoBack;
        UiSystem.Of(Engine).Back.AddListener(onBack);
    }

    public override void OnDisable()
    {
        if (onBack != null) UiSystem.Of(Engine).Back.RemoveListener(onBack);
    }

    public void GoBack()
    {
        foreach (GameObject blocker in Blockers)
            if (blocker != null && blocker.ActiveInHierarchy) return;
        for (int i = 0; i < Panels.Length; i++)
        {
            if (Panels[i] == null || !Panels[i].ActiveInHierarchy) continue;
            Button? back = i < BackButtons.Length ? BackButtons[i] : null;
            back?.Click();
            return;
        }
    }
}
