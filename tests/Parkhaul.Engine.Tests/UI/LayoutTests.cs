/*
 * Checks how anchors, pivots, sizes and scales become rectangles, and in which order widgets are
 * drawn. Rectangles can be had in two ways: by asking a RectTransform, which walks up its parents,
 * or from the draw list after Rebuild. Several tests ask both and expect the same answer.
 * Reference space is 1920 by 1080 with y growing downwards.
 */
using System.Numerics;
using Parkhaul.Engine.UI;

namespace Parkhaul.Engine.Tests.UI;

public class LayoutTests
{
    // anchor, pivot, anchored position, size delta -> rectangle in window pixels
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Cases => new()
    {
        // top-right corner button, 200x100, 20 px in from the corner
        { 1920, 1080, new(1, 0), new(1, 0), new(1, 0), new(-20, 20), new(200, 100), new UiRect(1700, 20, 200, 100) },
        { 1280, 720, new(1, 0), new(1, 0), new(1, 0), new(-20, 20), new(200, 100), new UiRect(1133.33f, 13.33f, 133.33f, 66.67f) },
        // centred panel
        { 1280, 720, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(600, 300), new UiRect(440, 260, 400, 200) },
        // full-width bar stretched along the bottom, 80 high
        { 1920, 1080, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new UiRect(0, 1000, 1920, 80) },
        { 1280, 720, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(-40, 80), new UiRect(13.33f, 666.67f, 1253.33f, 53.33f) },
        // a 4:3 window letterboxes top and bottom: the reference sits in 1000x562.5 with 118.75 px bars
        { 1000, 800, new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new(1920, 1080), new UiRect(0, 118.75f, 1000, 562.5f) },
        // an ultra-wide window gets bars left and right
        { 2560, 1080, new(0, 0), new(0, 0), new(0, 0), new(0, 0), new(100, 100), new UiRect(320, 0, 100, 100) },
    };

    /// <summary>
    /// The reference screen is scaled evenly by the smaller of w/1920 and h/1080, then centred. For
    /// the corner button x is 1920 - 20 - 200 = 1700, and at 1280x720 the scale of 2/3 makes it
    /// 1133.33. Where the anchors differ, the size is their span plus the size delta: 1920 - 40 =
    /// 1880 wide, or 1253.33 in that window.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsMapToWindowPixels(int w, int h, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 pos, Vector2 size, UiRect expected)
    {
        var f = new UiFixture();
        GameObject go = f.Engine.CreateObject("w", f.Canvas.GameObject);
        RectTransform rt = go.AddComponent(new RectTransform
        {
            AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = pos, SizeDelta = size,
        });
        AssertRect(expected, rt.ScreenRect(new Vector2(w, h)));
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentAndFollowItsScale()
    {
        var f = new UiFixture();
        GameObject panel = f.Widget("panel", 460, 240, 1000, 600);
        GameObject child = f.Engine.CreateObject("ok", panel);
        RectTransform rt = child.AddComponent(new RectTransform
        {
            AnchorMin = new(0.5f, 1), AnchorMax = new(0.5f, 1), Pivot = new(0.5f, 1),
            AnchoredPosition = new(0, -40), SizeDelta = new(300, 100),
        });
        // The anchor is the middle of the panel's bottom edge at (960, 840). Up 40 and less its
        // own height gives y 700; less half its width gives x 810.
        AssertRect(new UiRect(810, 700, 300, 100), rt.ReferenceRect);

        // a panel popping in at half size shrinks round its pivot (the centre) with its children
        panel.GetComponent<RectTransform>()!.Pivot = new(0.5f, 0.5f);
        panel.GetComponent<RectTransform>()!.Anchor = new(0.5f, 0.5f);
        panel.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Half of 1000x600 round the screen centre (960, 540).
        AssertRect(new UiRect(710, 390, 500, 300), panel.GetComponent<RectTransform>()!.ReferenceRect);
        // The child's offset shrinks along with its size: the panel's bottom is now 690, less 20
        // for the offset and 50 for the height gives 620.
        AssertRect(new UiRect(885, 620, 150, 50), rt.ReferenceRect);

        // the draw list lays out the same way as the walk up the parents
        Image img = child.AddComponent(new Image());
        f.Ui.Rebuild();
        AssertRect(rt.ReferenceRect, f.Ui.RectOf(img));
        // The child's own scale is 1, so the 0.5 comes from the panel. Assert.Single also shows
        // that the image is listed just once.
        Assert.Equal(0.5f, Assert.Single(f.Ui.Elements, e => e.Widget == img).Scale, 3);
    }

    /// <summary>
    /// Two canvases hold the same bottom bar, but only one keeps clear. Normally its top is at 1080
    /// - 10 - 100 = 970; reserving 90 lifts it to 880 on that canvas and leaves the other alone.
    /// </summary>
    [Fact]
    public void CanvasesThatKeepClearOfTheReservedBottomLayOutAboveIt()
    {
        var f = new UiFixture();
        f.Canvas.KeepsClearOfReservedBottom = true;
        GameObject overlay = f.Engine.CreateObject("overlay");
        overlay.AddComponent(new Canvas());
        // Place uses its first vector as pivot as well as anchor, so the bar's bottom edge ends 10
        // above the anchor.
        var bottomBar = new RectTransform().Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(400, 100));
        GameObject kept = f.Engine.CreateObject("kept", f.Canvas.GameObject);
        Image keptImage = kept.AddComponent(new Image());
        kept.AddComponent(bottomBar);
        GameObject free = f.Engine.CreateObject("free", overlay);
        Image freeImage = free.AddComponent(new Image());
        free.AddComponent(new RectTransform().Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(400, 100)));

        f.Ui.ReservedBottom = 90;
        f.Ui.Rebuild();
        AssertRect(new UiRect(760, 880, 400, 100), f.Ui.RectOf(keptImage));
        // The walk up the parents has to take off the reserved strip too, or it would disagree
        // with the draw list.
        AssertRect(new UiRect(760, 880, 400, 100), bottomBar.ReferenceRect);
        AssertRect(new UiRect(760, 970, 400, 100), f.Ui.RectOf(freeImage));

        // nothing reserved: the whole screen again
        f.Ui.ReservedBottom = 0;
        f.Ui.Rebuild();
        AssertRect(new UiRect(760, 970, 400, 100), f.Ui.RectOf(keptImage));
    }

    /// <summary>
    /// The low canvas is created last but has the lower sort order, so its image comes first.
    /// Within a canvas a parent precedes its children and siblings keep their order of creation.
    /// The inactive widget is left out.
    /// </summary>
    [Fact]
    public void DrawListFollowsCanvasOrderThenHierarchy()
    {
        var f = new UiFixture(sortOrder: 5, name: "top");
        GameObject lowCanvas = f.Engine.CreateObject("low");
        lowCanvas.AddComponent(new Canvas { SortOrder = -1 });
        Image under = f.Engine.CreateObject("under", lowCanvas).AddComponent(new Image());
        Image a = f.Widget("a", 0, 0, 10, 10).AddComponent(new Image());
        GameObject b = f.Widget("b", 0, 0, 10, 10);
        Image bImg = b.AddComponent(new Image());
        Label bText = f.Engine.CreateObject("text", b).AddComponent(new Label());
        GameObject hidden = f.Widget("hidden", 0, 0, 10, 10);
        hidden.AddComponent(new Image());
        hidden.SetActive(false);

        f.Ui.Rebuild();
        var order = new List<Component>();
        foreach (UiElement el in f.Ui.Elements) order.Add(el.Widget);
        Assert.Equal(new Component[] { under, a, bImg, bText }, order);

        // Disabling only the Canvas component, with its object still active, must take its widgets
        // off the list.
        lowCanvas.GetComponent<Canvas>()!.Enabled = false;
        f.Ui.Rebuild();
        Assert.DoesNotContain(f.Ui.Elements, e => e.Widget == under);
    }

    /// <summary>
    /// Compares to one decimal, since the expected values are thirds of pixels written with two.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
        Assert.Equal(expected.Width, actual.Width, 1);
        Assert.Equal(expected.Height, actual.Height, 1);
    }
}
