namespace Parkhaul.Engine.UI;

/// <summary>
/// A rectangle of colour, optionally rounded, or a named vector icon (<see cref="Sprites"/>, drawn in the
/// rectangle's centred square), tinted by
/// <see cref="Graphic.Color"/>. A fill method shows only part of it, as a bar or a clock hand sweeps.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>Icon name; null draws a plain (rounded) rectangle.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills run clockwise from the origin unless false.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Corner radius in reference pixels for plain rectangles.</summary>
    public float CornerRadius { get; set; }

    public float OutlineWidth { get; set; }
    public Rendering.Color OutlineColor { get; set; } = new(0, 0, 0, 0.35f);

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows (all of it otherwise).</summary>
    public UiRect FilledRect(UiRect rect)
    {
        float f = FillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                float w = rect.Width * f;
                return FillOrigin == FillOrigin.Right
                    ? new UiRect(rect.Right - w, rect.Y, w, rect.Height)
                    : new UiRect(rect.X, rect.Y, w, rect.Height);
            case FillMethod.Vertical:
                float h = rect.Height * f;
                return FillOrigin == FillOrigin.Top
                    ? new UiRect(rect.X, rect.Y, rect.Width, h)
                    : new UiRect(rect.X, rect.Bottom - h, rect.Width, h);
            default:
                return rect;
        }
    }

    /// <summary>
    /// The arc a radial fill shows, in degrees clockwise from 12 o'clock (screen y down): start and end,
    /// with end - start = 360 * fill.
    /// </summary>
    public (float Start, float End) FilledArc()
    {
        float origin = FillOrigin switch
        {
            FillOrigin.Right => 90f,
            FillOrigin.Bottom => 180f,
            FillOrigin.Left => 270f,
            _ => 0f,
        };
        float sweep = 360f * FillAmount;
        return FillClockwise ? (origin, origin + sweep) : (origin - sweep, origin);
    }
}
