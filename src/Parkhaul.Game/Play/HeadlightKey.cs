using Parkhaul.Engine;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Play;

/// <summary>The lights key (L unless the player chose another) switches the headlights as the HUD button does.</summary>
public sealed class HeadlightKey : Component
{
    /// <summary>The driving controls: the key works while they are shown.</summary>
    public GameObject? ControlPanel;

    public override void Update()
    {
        if (ControlPanel == null || !ControlPanel.ActiveInHierarchy || Time.TimeScale <= 0f) return;
        if (DrivingPreferences.WasPressed(Engine.Input, DriveAction.Lights)) GameManager.Instance?.HeadLight();
    }

    public override void OnCloned(CloneMap map) => ControlPanel = map.Remap(ControlPanel);
}
