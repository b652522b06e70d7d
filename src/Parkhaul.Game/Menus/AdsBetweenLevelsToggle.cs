using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;

namespace Parkhaul.Game.Menus;

/// <summary>
/// The settings panel's "Ads between levels" switch: off, the full-screen ads at the game's moments are left out;
/// the free-cash video stays there for whoever asks for it.
/// </summary>
public class AdsBetweenLevelsToggle : Component
{
    public Label? State;
    public Image? Background;
    public Color OnColor = new(0.96f, 0.62f, 0.10f);
    public Color OffColor = new(0.35f, 0.37f, 0.42f);

    public override void OnEnable() => Show();

    public void Toggle()
    {
        AdPreferences.AdsBetweenLevels = !AdPreferences.AdsBetweenLevels;
        Show();
        Engine.FindObjectOfType<SoundManager>(includeInactive: true)?.BtnClickSound();
    }

    private void Show()
    {
        bool on = AdPreferences.AdsBetweenLevels;
        if (State != null) State.Text = on ? "ON" : "OFF";
        if (Background != null) Background.Color = on ? OnColor : OffColor;
    }
}
