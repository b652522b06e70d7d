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
