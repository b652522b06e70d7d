using Parkhaul.Engine;

namespace Parkhaul.Game.Menus;

/// <summary>
/// Closes a panel that no menu operation closes (settings, the quit question, the error panel): hides it,
/// hides what was shown with it and brings back what it replaced.
/// </summary>
public class PanelCloser : Component
{
    public GameObject? panel;
    public GameObject[] alsoHide = [];
    public GameObject[] reopen = [];

    public void closePanel()
    {
        panel?.SetActive(false);
        foreach (GameObject go in alsoHide) go?.SetActive(false);
        foreach (GameObject go in reopen) go?.SetActive(true);
        Engine.FindObjectOfType<SoundManager>(includeInactive: true)?.btnClickSound();
    }
}
