using Parkhaul.Engine;

namespace Parkhaul.Game.Menus;

/// <summary>
/// Closes a panel that no menu operation closes (settings, the quit question, the error panel): hides it,
/// hides what was shown with it and brings back what it replaced.
/// </summary>
public class PanelCloser : Component
{
    public GameObject? Panel;
    public GameObject[] AlsoHide = [];
    public GameObject[] Reopen = [];

    public void ClosePanel()
    {
        Panel?.SetActive(false);
        foreach (GameObject go in AlsoHide) go?.SetActive(false);
        foreach (GameObject go in Reopen) go?.SetActive(true);
        Engine.FindObjectOfType<SoundManager>(includeInactive: true)?.BtnClickSound();
    }
}
