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
    public GameObject[] blockers = [];

    public GameObject[] panels = [];

    /// <summary>The back button of each panel, parallel to <see cref="panels"/>.</summary>
    public Button?[] backButtons = [];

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
        foreach (GameObject blocker in blockers)
            if (blocker != null && blocker.ActiveInHierarchy) return;
        for (int i = 0; i < panels.Length; i++)
        {
            if (panels[i] == null || !panels[i].ActiveInHierarchy) continue;
            Button? back = i < backButtons.Length ? backButtons[i] : null;
            back?.Click();
            return;
        }
    }
}
