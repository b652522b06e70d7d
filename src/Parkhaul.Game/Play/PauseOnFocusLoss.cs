using Parkhaul.Engine;
using Parkhaul.Engine.Audio;

namespace Parkhaul.Game.Play;

/// <summary>
/// A level pauses when the window loses the focus (as the pause button would), and every sound of the game is
/// held silent until the window has the focus again, so nothing plays on behind a paused game.
/// </summary>
public sealed class PauseOnFocusLoss : Component
{
    public GameObject? ControlPanel;
    public GameObject? PausePanel;
    public GameObject? FailPanel;
    public GameObject? CompletePanel;

    private bool focused = true;

    public override void Update()
    {
        bool now = Engine.Input.WindowFocused;
        if (now == focused) return;
        focused = now;
        AudioSettings.Of(Engine).Paused = !now;
        if (!now && Driving()) GameManager.Instance?.GamePause();
    }

    public override void OnDisable()
    {
        focused = true;
        AudioSettings.Of(Engine).Paused = false;
    }

    // only while the player drives: not in the intro, nor over a result panel or an open pause panel
    private bool Driving() =>
        Time.TimeScale > 0f && IsShown(ControlPanel) && !IsShown(PausePanel) && !IsShown(FailPanel) && !IsShown(CompletePanel);

    private static bool IsShown(GameObject? panel) => panel != null && panel.ActiveInHierarchy;

    public override void OnCloned(CloneMap map)
    {
        ControlPanel = map.Remap(ControlPanel);
        PausePanel = map.Remap(PausePanel);
        FailPanel = map.Remap(FailPanel);
        CompletePanel = map.Remap(CompletePanel);
    }
}
