using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Platform.Guides;

/// <summary>
/// The HUD's two sensor bars (front and rear): the nearer the obstacle, the fuller and redder the bar. Shown
/// while the driven vehicle's sensors are on and see something.
/// </summary>
public sealed class SensorBars : Component
{
    public GameObject? Panel;
    public Image? FrontFill;
    public Image? RearFill;

    private DistanceSensors? sensors;

    public override void LateUpdate()
    {
        if (sensors == null || !sensors.IsActiveAndEnabled) sensors = Engine.FindObjectOfType<DistanceSensors>();
        bool show = sensors != null && sensors.SwitchedOn &&
                    (sensors.Front < sensors.Range || sensors.Rear < sensors.Range);
        if (Panel != null && Panel.ActiveSelf != show) Panel.SetActive(show);
        if (!show) return;
        Fill(FrontFill, sensors!.Front, sensors.Range);
        Fill(RearFill, sensors.Rear, sensors.Range);
    }

    private static void Fill(Image? bar, float distance, float range)
    {
        if (bar == null) return;
        float nearness = distance < range ? 1f - distance / range : 0f;
        bar.FillAmount = nearness;
        bar.Color = Shade(distance);
    }

    /// <summary>Green far off, yellow within a metre, red within 30 cm.</summary>
    public static Color Shade(float distance) =>
        distance < SensorBeep.SteadyDistance ? Color.Red : distance < 1f ? Color.Yellow : Color.Green;

    public override void OnCloned(CloneMap map)
    {
        Panel = map.Remap(Panel);
        FrontFill = map.Remap(FrontFill);
        RearFill = map.Remap(RearFill);
        sensors = null;
    }
}
