/*
 * Feeds pointer positions and button states into the UI frame by frame and checks which widget
 * reacts. Hit order follows draw order, the topmost first, and hidden, locked or pass-through
 * widgets are skipped. A press belongs to the widget it began on until the release, which decides
 * between a click, a drag and a bare release.
 */
using Parkhaul.Engine.UI;

namespace Parkhaul.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void TopmostUsableWidgetGetsTheClick()
    {
        var f = new UiFixture();
        int under = 0, over = 0;
        Button b1 = f.Button("under", 100, 100, 200, 100);
        Button b2 = f.Button("over", 150, 100, 200, 100);   // later sibling: drawn on top
        b1.OnClick.AddListener(() => under++);
        b2.OnClick.AddListener(() => over++);

        f.ClickAt(200, 150);   // where both overlap
        Assert.Equal((0, 1), (under, over));

        b2.Interactable = false;   // a locked button lets the click through
        f.ClickAt(200, 150);
        Assert.Equal((1, 1), (under, over));

        // The button's own flag is set back first, so that only the group can be what locks it in
        // the next click.
        b2.Interactable = true;
        b2.GameObject.AddComponent(new CanvasGroup { Interactable = false });
        f.ClickAt(200, 150);
        Assert.Equal((2, 1), (under, over));
    }

    /// <summary>
    /// The popup covers the whole screen and comes after the button, so it takes the click at
    /// first. Each later step undoes the one before it, so every click that gets through has a
    /// single cause: zero alpha, a group that does not block, or an image that is no target.
    /// </summary>
    [Fact]
    public void PanelsBlockButtonsBehindThemUnlessHiddenOrPassThrough()
    {
        var f = new UiFixture();
        int clicks = 0;
        f.Button("play", 100, 100, 200, 100).OnClick.AddListener(() => clicks++);
        GameObject popup = f.Widget("popup", 0, 0, 1920, 1080);
        Image bg = popup.AddComponent(new Image { Color = new(0, 0, 0, 0.6f) });

        f.ClickAt(150, 150);
        Assert.Equal(0, clicks);

        var group = popup.AddComponent(new CanvasGroup { Alpha = 0f });   // faded out entirely
        f.ClickAt(150, 150);
        Assert.Equal(1, clicks);

        group.Alpha = 1f;
        group.BlocksRaycasts = false;
        f.ClickAt(150, 150);
        Assert.Equal(2, clicks);

        group.BlocksRaycasts = true;
        bg.RaycastTarget = false;
        f.ClickAt(150, 150);
        Assert.Equal(3, clicks);
    }

    /// <summary>
    /// Both buttons cover the same area, so only the canvas order decides. Disabling the upper
    /// canvas must hand the click to the lower one and not swallow it.
    /// </summary>
    [Fact]
    public void HigherSortOrderCanvasWinsAndDisabledCanvasTakesNothing()
    {
        var f = new UiFixture(sortOrder: 0);
        int low = 0, high = 0;
        f.Button("low", 0, 0, 400, 400).OnClick.AddListener(() => low++);
        GameObject hc = f.Engine.CreateObject("hud");
        Canvas highCanvas = hc.AddComponent(new Canvas { SortOrder = 10 });
        f.Button("high", 0, 0, 400, 400, hc).OnClick.AddListener(() => high++);

        f.ClickAt(10, 10);
        Assert.Equal((0, 1), (low, high));
        highCanvas.Enabled = false;
        f.ClickAt(10, 10);
        Assert.Equal((1, 1), (low, high));
    }

    [Fact]
    public void PointerPositionIsMappedThroughTheLetterbox()
    {
        var f = new UiFixture();
        // This size has the shape of the reference screen, so there are no bars and a window
        // position is simply multiplied by 1.5. The two clicks lie on either side of the button's
        // left edge at 1700.
        f.Engine.Input.ScreenSize = new(1280, 720);
        int clicks = 0;
        f.Button("b", 1700, 20, 200, 100).OnClick.AddListener(() => clicks++);
        f.ClickAt(1140, 20);   // just inside at 1280x720: ref (1710, 30)
        f.ClickAt(1120, 20);   // outside: ref (1680, 30)
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EveryPressIsPairedWithOneRelease()
    {
        var f = new UiFixture();
        Button rewind = f.Button("StartRewind", 100, 100, 200, 200);
        var log = new List<string>();
        rewind.OnPress.AddListener(() => log.Add("press"));
        rewind.OnRelease.AddListener(() => log.Add("release"));
        rewind.OnClick.AddListener(() => log.Add("click"));

        f.Frame(150, 150, true);
        // A second frame with the pointer still down must not add another press to the log.
        f.Frame(150, 150, true);
        Assert.True(rewind.IsHeld);
        f.Frame(150, 150, false);
        // The release comes before the click, so a listener for the click finds the hold already
        // over.
        Assert.Equal(["press", "release", "click"], log);

        // released away from the button: the hold ends, no click
        log.Clear();
        f.Frame(150, 150, true);
        f.Frame(900, 900, true);
        f.Frame(900, 900, false);
        Assert.Equal(["press", "release"], log);

        // hidden while held: released once at once, and the later pointer-up changes nothing
        log.Clear();
        f.Frame(150, 150, true);
        // Deactivation has to end the hold by itself; otherwise a listener that started something
        // on press would never hear the release.
        rewind.GameObject.SetActive(false);
        f.Frame(150, 150, true);
        f.Frame(150, 150, false);
        Assert.Equal(["press", "release"], log);

        // script-style presses pair the same way
        rewind.GameObject.SetActive(true);
        log.Clear();
        // Press and Release return whether they changed the state, so the repeated calls give
        // false and raise no event.
        Assert.True(rewind.Press());
        Assert.False(rewind.Press());
        Assert.True(rewind.Release());
        Assert.False(rewind.Release());
        Assert.Equal(["press", "release"], log);
    }

    [Fact]
    public void DraggingPastTheThresholdCancelsTheClick()
    {
        var f = new UiFixture();
        var wheel = f.Widget("wheel", 0, 0, 800, 800).AddComponent(new DragProbe());
        f.Ui.DragThreshold = 10;

        f.Frame(100, 100, true);
        f.Frame(108, 100, true);   // within the threshold
        // The pointer moved 8 against a threshold of 10, so this still counts as a click and no
        // drag begins.
        f.Frame(108, 100, false);
        Assert.Equal(1, wheel.Clicks);
        Assert.Equal(0, wheel.Drags);

        f.Frame(100, 100, true);
        // A move of 30 passes the threshold. The same frame both begins the drag and reports its
        // first step, so two moves give one begin and two drags.
        f.Frame(130, 100, true);
        f.Frame(160, 100, true);
        f.Frame(160, 100, false);
        Assert.Equal(1, wheel.Clicks);
        Assert.Equal(1, wheel.Begins);
        Assert.Equal(2, wheel.Drags);
        Assert.Equal(1, wheel.Ends);
        // The delta is the step from the previous frame, 160 - 130, not the 60 since the press.
        Assert.Equal(30f, wheel.LastDeltaX, 2);   // reference pixels, 1:1 at 1920x1080
    }

    [Fact]
    public void SliderFollowsThePointerAndClamps()
    {
        var f = new UiFixture();
        GameObject go = f.Widget("volume", 100, 100, 400, 40);
        Slider s = go.AddComponent(new Slider { MinValue = 0, MaxValue = 10, WholeNumbers = true });
        // Starts outside the slider's range, so a listener that was never called would be noticed.
        float seen = -1;
        s.OnValueChanged.AddListener(v => seen = v);
        f.Frame(220, 120, true);
        Assert.Equal(3f, s.Value);   // 120/400 of 10
        // The track ends at x 500. The slider keeps following a pointer that left it while held,
        // and the value stops at the maximum.
        f.Frame(900, 120, true);
        f.Frame(900, 120, false);
        Assert.Equal(10f, s.Value);
        Assert.Equal(10f, seen);
    }

    /// <summary>
    /// Counts the pointer events that reach it, so the drag test can check how often each one came
    /// and the size of the last step.
    /// </summary>
    private sealed class DragProbe : Selectable
    {
        public int Clicks, Begins, Drags, Ends;
        public float LastDeltaX;
        public override void OnPointerClick(PointerEventData e) => Clicks++;
        public override void OnBeginDrag(PointerEventData e) => Begins++;
        public override void OnDrag(PointerEventData e) { Drags++; LastDeltaX = e.Delta.X; }
        public override void OnEndDrag(PointerEventData e) => Ends++;
    }
}
