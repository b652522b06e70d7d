namespace Parkhaul.Engine.UI;

public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }

/// <summary>
/// The root of a screen of widgets, covering the whole reference screen. Canvases draw in
/// <see cref="SortOrder"/> (higher over lower, ties in creation order); a disabled canvas neither draws nor
/// takes clicks.
/// </summary>
public sealed class Canvas : Component
{
    private static long nextSerial;
    private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            MarkUiLayoutChanged();
        }
    }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Lays the widgets out above the strip that <see cref="UiSystem.ReservedBottom"/> keeps free (a banner).</summary>
    public bool KeepsClearOfReservedBottom { get; set; }

    /// <summary>The rectangle the canvas lays its widgets out in, in reference pixels.</summary>
    public UiRect LayoutRect
    {
        get
        {
            if (!KeepsClearOfReservedBottom) return UiLayout.ReferenceRect;
            float reserved = Math.Clamp(UiSystem.Of(Engine).ReservedBottom, 0f, UiLayout.ReferenceHeight);
            return new UiRect(0, 0, UiLayout.ReferenceWidth, UiLayout.ReferenceHeight - reserved);
        }
    }

    internal long Serial { get; private set; }

    public override void Awake() => Serial = Interlocked.Increment(ref nextSerial);

    public override void OnEnable()
    {
        UiSystem.Of(Engine).AddCanvas(this);
        MarkUiLayoutChanged();
    }

    public override void OnDisable()
    {
        UiSystem.Of(Engine).RemoveCanvas(this);
        MarkUiLayoutChanged();
    }
}
