using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.UI;

/// <summary>One widget as laid out this frame, in draw order; the host draws these and nothing else.</summary>
public readonly struct UiElement
{
    public UiElement(Component widget, Canvas canvas, int canvasIndex, UiRect rect, float alpha, bool interactable,
        bool blocksRaycasts, float scale, float rotationDegrees)
    {
        Widget = widget;
        Canvas = canvas;
        CanvasIndex = canvasIndex;
        Rect = rect;
        Alpha = alpha;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
        Scale = scale;
        RotationDegrees = rotationDegrees;
    }

    public Component Widget { get; }
    public Canvas Canvas { get; }

    /// <summary>Position of the canvas in draw order (0 drawn first).</summary>
    public int CanvasIndex { get; }

    /// <summary>Reference pixels.</summary>
    public UiRect Rect { get; }

    /// <summary>Product of the canvas groups' alphas above the widget.</summary>
    public float Alpha { get; }

    /// <summary>No canvas group above forbids interaction.</summary>
    public bool Interactable { get; }

    public bool BlocksRaycasts { get; }

    /// <summary>Accumulated local scale (font sizes follow it).</summary>
    public float Scale { get; }

    /// <summary>Accumulated rotation about the rectangle's centre, clockwise on screen.</summary>
    public float RotationDegrees { get; }

    /// <summary>The widget's colour with the groups' alpha applied (white for non-graphics).</summary>
    public Color EffectiveColor => Widget is Graphic g ? g.Color.WithAlpha(g.Color.A * Alpha) : Color.White.WithAlpha(Alpha);
}
