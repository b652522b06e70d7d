using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// Scales the UI's drag threshold with the screen's pixel density, so that a drag needs the same finger (or
/// mouse) travel on every screen: <see cref="ReferencePixelDrag"/> pixels at <see cref="ReferenceDpi"/>.
/// </summary>
public class DragThresholdFromDpi : Component
{
    /// <summary>The UI's input event dispatcher whose drag threshold is set.</summary>
    public UiSystem? EventSystem;

    public int ReferenceDpi = 100;
    public float ReferencePixelDrag = 8f;
    public bool RunOnCreation = true;

    public override void Awake()
    {
        if (RunOnCreation) UpdatePixelDrag(Engine.Input.PixelDensity);
    }

    public void UpdatePixelDrag(float screenDpi)
    {
        if (EventSystem == null)
        {
            Log.Warning("Trying to set pixel drag for adapting to screen dpi, but there is no event system assigned to the script");
            return;
        }
        EventSystem.DragThreshold = ThresholdFor(screenDpi);
    }

    /// <summary>The threshold in whole pixels, halves to the even neighbour.</summary>
    public float ThresholdFor(float screenDpi) =>
        MathF.Round(ReferencePixelDrag * (screenDpi / ReferenceDpi), MidpointRounding.ToEven);
}
