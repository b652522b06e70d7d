/*
 * Turns the pointer's position along a track into a number within a range and tells listeners when
 * it changes. Pointer down and drag go through NormalizedValue to Value, whose setter clamps,
 * stores, then raises OnValueChanged. Changing a bound sends the current value through that setter
 * too, so it can also notify.
 */
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.UI;

/// <summary>A horizontal value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by dragging along it.</summary>
public sealed class Slider : Selectable
{
    private float minValue, maxValue = 1f, value;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Value = this.value; }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Value = this.value; }
    }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => value;
        set
        {
            float v = Clamp(value);
            // Compared after clamping and rounding, so a drag within one whole-number step raises
            // no event.
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v, GameObject == null ? null : this);
        }
    }

    /// <summary>Sets the value without telling the listeners (loading settings).</summary>
    public void SetValueWithoutNotify(float v) => value = Clamp(v);

    /// <summary>0..1 along the track.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public Color TrackColor { get; set; } = new(0.15f, 0.17f, 0.2f, 0.85f);
    public Color FillColor { get; set; } = new(0.98f, 0.72f, 0.15f);
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>False for a bar that only shows progress: no knob to suggest it can be dragged.</summary>
    public bool ShowHandle { get; set; } = true;

    private bool dragging;
    public override bool IsHeld => dragging;

    private float Clamp(float v)
    {
        // Math.Clamp throws if the lower bound exceeds the upper, which can happen while the
        // bounds are set one by one.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (!float.IsFinite(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        // Halves go to the even number: 2.5 gives 2.
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void SetFromPointer(PointerEventData e)
    {
        UiRect r = e.TargetRect;
        // With X 100 and width 200, a pointer at 150 gives 0.25, or 2.5 in a range of 0 to 10.
        if (r.Width > 0) NormalizedValue = (e.Position.X - r.X) / r.Width;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        dragging = true;
        SetFromPointer(e);
    }

    public override void OnDrag(PointerEventData e) => SetFromPointer(e);

    public override void OnPointerUp(PointerEventData e) => dragging = false;

    public override void OnCloned(CloneMap map)
    {
        dragging = false;
        // Gives the clone its own event, so listeners added to it later don't reach the
        // template's.
        OnValueChanged = OnValueChanged.Copy();
    }
}
