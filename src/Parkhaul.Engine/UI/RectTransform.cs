using System.Numerics;

namespace Parkhaul.Engine.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle, in reference pixels (origin top-left, y down).
/// Anchors are fractions of the parent: (0,0) its top-left, (1,1) its bottom-right. Equal anchors pin a
/// point of the parent and <see cref="SizeDelta"/> is the size; spread anchors stretch with the parent and
/// <see cref="SizeDelta"/> is added to the stretched size. <see cref="AnchoredPosition"/> moves the pivot
/// away from the anchor point. The object's local scale scales the rectangle round its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkUiLayoutChanged();
    }

    /// <summary>Both anchors at once.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>Fills the parent with a margin of <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Pins to a point of the parent (anchor = pivot), offset and sized.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
        return this;
    }

    /// <summary>Lays this rectangle out in <paramref name="parent"/>, whose contents are scaled by <paramref name="parentScale"/>.</summary>
    public UiRect Layout(UiRect parent, Vector2 parentScale, Vector2 ownScale)
    {
        Vector2 pSize = parent.Size;
        Vector2 size = (AnchorMax - AnchorMin) * pSize + SizeDelta * parentScale;
        size *= ownScale;
        Vector2 anchorPoint = parent.Min + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * pSize;
        Vector2 pivotPoint = anchorPoint + AnchoredPosition * parentScale;
        Vector2 min = pivotPoint - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>This rectangle in reference pixels, walking up to the canvas (layout outside the draw pass).</summary>
    public UiRect ReferenceRect
    {
        get
        {
            GetLayout(Transform, out UiRect rect, out _);
            return rect;
        }
    }

    /// <summary>This rectangle in window pixels for a window of <paramref name="screen"/> size.</summary>
    public UiRect ScreenRect(Vector2 screen) => UiLayout.ReferenceToScreen(ReferenceRect, screen);

    internal static void GetLayout(Transform t, out UiRect rect, out Vector2 scale)
    {
        Canvas? canvas = t.GameObject.GetComponent<Canvas>();
        if (t.Parent == null || canvas != null)
        {
            rect = canvas?.LayoutRect ?? UiLayout.ReferenceRect;
            scale = Vector2.One;
            return;
        }
        GetLayout(t.Parent, out UiRect parentRect, out Vector2 parentScale);
        Vector2 own = new(t.LocalScale.X, t.LocalScale.Y);
        RectTransform? rt = t.GameObject.GetComponent<RectTransform>();
        if (rt == null)
        {
            rect = parentRect;
            scale = parentScale;
            return;
        }
        rect = rt.Layout(parentRect, parentScale, own);
        scale = parentScale * own;
    }
}
