using Parkhaul.Engine;
using Parkhaul.Engine.Input;

namespace Parkhaul.Game.Play;

/// <summary>
/// Escape (or the gamepad's Start) pauses the level and resumes it again, as the pause and resume buttons
/// do; with a result panel open it does nothing, since those panels have their own buttons.
/// </summary>
public class PauseOnBack : Component
{
    public GameObject? PausePanel;
    public GameObject? FailPanel;
    public GameObject? CompletePanel;

    public override void Update()
    {
        var input = Engine.Input;
        if (!input.WasPressed(Key.Escape) && !input.WasPressed(PadButton.Start)) return;
        GameManager? manager = GameManager.Instance;
        if (manager == null) return;
        if (IsShown(FailPanel) || IsShown(CompletePanel)) return;
        if (IsShown(PausePanel)) manager.GameResume();
        else manager.GamePause();
    }

    private static bool IsShown(GameObject? panel) => panel != null && panel.ActiveInHierarchy;
}
