/*
 * Builds a small screen, changes one thing, and compares the layout that the next frame produced
 * with one made afresh from the same state. A second test goes the other way and counts layouts
 * while only things that the layout does not read are changing. Together they catch both a stale
 * layout and a needless one.
 */
using System.Numerics;
using Parkhaul.Engine.UI;

namespace Parkhaul.Engine.Tests.UI;

/// <summary>
/// The layout is kept from frame to frame and redone only when something it reads changed; each kind of change
/// must bring it up to date, exactly as a layout from scratch would be.
/// </summary>
public class LayoutCacheTests
{
    /// <summary>
    /// A screen with something for each change to act on: a panel whose group and image affect a
    /// child, a second parent to move the child to, and a second canvas with its own widget.
    /// </summary>
    private sealed class Screen
    {
        public readonly UiFixture F = new();
        public readonly GameObject Panel, Other, Child;
        public readonly Image PanelImage, ChildImage;
        public readonly CanvasGroup Group;
        public readonly Canvas Top;

        public Screen()
        {
            Panel = F.Widget("panel", 100, 100, 800, 600);
            PanelImage = Panel.AddComponent(new Image());
            Group = Panel.AddComponent(new CanvasGroup());
            Child = F.Widget("child", 10, 10, 200, 100, Panel);
            ChildImage = Child.AddComponent(new Image());
            Child.AddComponent(new Button());
            Other = F.Widget("other", 1000, 100, 400, 400);
            Other.AddComponent(new Image());
            GameObject topCanvas = F.Engine.CreateObject("top");
            Top = topCanvas.AddComponent(new Canvas { SortOrder = 2 });
            F.Widget("popup", 0, 0, 50, 50, topCanvas).AddComponent(new Label { Text = "hi" });
        }
    }

    /// <summary>
    /// Each name selects a case in Apply. A new kind of input to the layout needs an entry in both
    /// places.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "panel off", "child scale", "child turn", "group alpha", "group locked", "child size", "child anchor",
        "image off", "child moved", "child destroyed", "canvas order", "canvas off", "image added", "panel made",
    ];

    /// <summary>
    /// Makes exactly one change. An unknown name throws, so a misspelt entry fails with that name
    /// and is not taken for a change.
    /// </summary>
    private static void Apply(Screen s, string change)
    {
        switch (change)
        {
            case "panel off": s.Panel.SetActive(false); break;
            case "child scale": s.Child.Transform.LocalScale = new Vector3(2, 2, 1); break;
            case "child turn": s.Child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f); break;
            case "group alpha": s.Group.Alpha = 0.25f; break;
            case "group locked": s.Group.Interactable = false; break;
            case "child size": s.Child.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300, 50); break;
            case "child anchor": s.Child.GetComponent<RectTransform>()!.Anchor = new Vector2(1, 1); break;
            case "image off": s.ChildImage.Enabled = false; break;
            case "child moved": s.Child.Transform.SetParent(s.Other.Transform, keepWorldPose: false); break;
            case "child destroyed": s.F.Engine.Destroy(s.Child); break;
            case "canvas order": s.Top.SortOrder = -5; break;
            case "canvas off": s.Top.Enabled = false; break;
            case "image added": s.Other.AddComponent(new Label { Text = "new" }); break;
            case "panel made": s.F.Widget("late", 5, 5, 5, 5, s.Other).AddComponent(new Image()); break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Turns the draw list into text, one line per element, so that order, place, alpha, flags,
    /// scale, rotation and canvas can be compared at once and a failure shows the line that
    /// differs. Numbers are rounded to two decimals, rotation to one, so smaller differences go
    /// unseen.
    /// </summary>
    private static string Describe(IReadOnlyList<UiElement> elements) =>
        string.Join("\n", elements.Select(e =>
            $"{e.Widget.GetType().Name} {e.Widget.Name} {e.Rect.X:0.##},{e.Rect.Y:0.##} {e.Rect.Width:0.##}x{e.Rect.Height:0.##} " +
            $"a{e.Alpha:0.##} i{e.Interactable} b{e.BlocksRaycasts} s{e.Scale:0.##} r{e.RotationDegrees:0.#} c{e.CanvasIndex}"));

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeBringsTheKeptLayoutUpToDate(string change)
    {
        var s = new Screen();
        s.F.Frame(0, 0, false);
        string before = Describe(s.F.Ui.Elements);

        Apply(s, change);
        s.F.Frame(0, 0, false);

        // Must be written down before LayOut runs, because the fresh layout replaces the elements
        // that the frame left behind.
        string kept = Describe(s.F.Ui.Elements);
        s.F.Ui.LayOut();
        Assert.Equal(Describe(s.F.Ui.Elements), kept);
        // Guards the test itself: a change with no visible effect would pass the comparison above
        // even with a layout that is never redone.
        Assert.NotEqual(before, kept);
    }

    [Fact]
    public void FramesThatChangeNothingTheLayoutReadsDoNotLayItOut()
    {
        var s = new Screen();
        s.F.Frame(0, 0, false);
        s.F.Ui.Rebuild();   // the host's draw asks again within the frame
        // Counted only after a first frame and a second request, so the initial layout is not
        // charged to the loop.
        int count = s.F.Ui.LayoutCount;

        Label label = s.F.Engine.Find("popup")!.GetComponent<Label>()!;
        for (int i = 0; i < 10; i++)
        {
            label.Text = "frame " + i;            // drawn as it stands, not laid out
            s.ChildImage.FillAmount = i / 10f;
            s.PanelImage.Color = new Parkhaul.Engine.Rendering.Color(1, i / 10f, 0);
            s.Child.Transform.LocalPosition = new Vector3(i, 0, 0);   // a widget's place comes from its rectangle
            // The pointer goes down and up in the gap between the panel, which ends at x 900, and
            // the other widget, which starts at 1000. Pointer input without a target must not
            // cause a layout either.
            s.F.Frame(960, 540, i % 2 == 0);
            s.F.Ui.Rebuild();
        }

        // One layout is tolerated over the ten rounds; a layout per frame would give at least ten.
        Assert.True(s.F.Ui.LayoutCount - count <= 1, $"laid out {s.F.Ui.LayoutCount - count} times");
        // After the quiet frames a real change must still get through, which shows that the layout
        // was kept and not frozen.
        s.Group.Alpha = 0.5f;
        s.F.Frame(0, 0, false);
        s.F.Ui.Rebuild();
        Assert.Equal(0.5f, s.F.Ui.Elements.First(e => e.Widget == s.PanelImage).Alpha);
    }
}
