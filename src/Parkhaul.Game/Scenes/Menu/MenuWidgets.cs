/*
 * Creates the menus' interface objects, each with a rectangle first and then what it draws or
 * does. A Screen is a root with its own canvas; the other builders hang their object under a
 * parent passed in, so a layout is built from the outside in. Larger widgets reuse smaller ones:
 * IconButton is a Button plus an Icon, and Bar is a Panel with a fill inside. Builders of visible
 * widgets return the component rather than its object, so callers can adjust it or reach the
 * object through GameObject. Nothing is stored here but shared colors and anchors.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>
/// Small builders for the menus' widgets on the 1920x1080 reference screen, so that the scene code reads as a
/// layout: a panel here, a button there. Every widget is an object with a rectangle.
/// </summary>
public static class MenuWidgets
{
    /// <summary>
    /// Alpha 0.88 lets a little of the scene show through a panel; CardColor, used on top of it, is
    /// lighter and denser so that a card stands out.
    /// </summary>
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.13f, 0.88f);
    public static readonly Color CardColor = new(0.13f, 0.16f, 0.22f, 0.95f);
    /// <summary>
    /// The fill Button uses when no color is given, matched with DarkTextColor as its default
    /// caption color. A caller choosing a darker fill should pass a light text color too, as the
    /// DRIVING button does.
    /// </summary>
    public static readonly Color ButtonColor = new(0.96f, 0.62f, 0.10f);
    public static readonly Color SecondaryButtonColor = new(0.25f, 0.42f, 0.70f);
    public static readonly Color DangerButtonColor = new(0.80f, 0.24f, 0.22f);
    public static readonly Color TextColor = new(0.97f, 0.97f, 0.97f);
    public static readonly Color DarkTextColor = new(0.08f, 0.08f, 0.10f);
    public static readonly Color GoldColor = new(1f, 0.82f, 0.25f);
    public static readonly Color CashColor = new(0.45f, 0.88f, 0.45f);
    /// <summary>
    /// Black at 0.6 leaves about 40 percent of the brightness behind it, enough to see which menu
    /// lies underneath.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// A canvas of its own: a panel drawn over lower sort orders, and a trap for keyboard focus. It is laid out above
    /// the banner's strip at the bottom of the screen.
    /// </summary>
    public static GameObject Screen(GameEngine engine, string name, int sortOrder, bool active = true)
    {
        // Created without a parent, so each screen is a root object and its sort order alone
        // places it among the others.
        GameObject go = engine.CreateObject(name);
        go.AddComponent(new Canvas { SortOrder = sortOrder, KeepsClearOfReservedBottom = true });
        go.AddComponent(new RectTransform().Stretch());
        // Switched off after both components are in place. Callers go on adding children to an
        // inactive screen, as BuildSettings does.
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Adds the one rectangle a placed widget needs. Objects that fill their parent use Stretch
    /// instead, and an object should get one or the other.
    /// </summary>
    public static RectTransform Rect(GameObject go, Vector2 anchor, Vector2 offset, Vector2 size) =>
        go.AddComponent(new RectTransform().Place(anchor, offset, size));

    /// <summary>An empty rectangle that groups widgets.</summary>
    public static GameObject Group(GameEngine engine, string name, GameObject parent, Vector2 anchor, Vector2 offset,
        Vector2 size)
    {
        // Has no image, so it draws nothing; its children are anchored to its rectangle, and
        // moving the group moves them together.
        GameObject go = engine.CreateObject(name, parent);
        Rect(go, anchor, offset, size);
        return go;
    }

    /// <summary>A full-screen shade that also keeps clicks from the widgets underneath.</summary>
    public static Image Shade(GameEngine engine, GameObject parent, Color color)
    {
        // Call it right after Screen and before the box, as the popups do, so that the box lies
        // over the shade and not under it.
        GameObject go = engine.CreateObject("shade", parent);
        go.AddComponent(new RectTransform().Stretch());
        return go.AddComponent(new Image { Color = color });
    }

    public static Image Panel(GameEngine engine, string name, GameObject parent, Vector2 anchor, Vector2 offset,
        Vector2 size, Color color, float corner = 18f)
    {
        // The image keeps its default RaycastTarget, so a purely decorative panel has to have it
        // cleared by the caller, as the balance boxes do.
        GameObject go = engine.CreateObject(name, parent);
        Rect(go, anchor, offset, size);
        return go.AddComponent(new Image { Color = color, CornerRadius = corner });
    }

    /// <summary>
    /// The color is nullable because a static readonly field can't be a default argument; null
    /// stands for TextColor. Icon and Button use the same pattern with their own defaults.
    /// </summary>
    public static Label Text(GameEngine engine, string name, GameObject parent, string text, Vector2 anchor,
        Vector2 offset, Vector2 size, float fontSize = 36f, TextAnchor align = TextAnchor.MiddleCenter,
        Color? color = null, bool shadow = false)
    {
        GameObject go = engine.CreateObject(name, parent);
        Rect(go, anchor, offset, size);
        return go.AddComponent(new Label
        {
            Text = text,
            FontSize = fontSize,
            Alignment = align,
            Color = color ?? TextColor,
            Shadow = shadow,
        });
    }

    /// <summary>A text filling its parent.</summary>
    public static Label FillText(GameEngine engine, GameObject parent, string text, float fontSize, Color color,
        string name = "text", TextAnchor align = TextAnchor.MiddleCenter)
    {
        // Stretched rather than placed, so a caption follows the size of its button and needs no
        // size of its own.
        GameObject go = engine.CreateObject(name, parent);
        go.AddComponent(new RectTransform().Stretch(8));
        return go.AddComponent(new Label { Text = text, FontSize = fontSize, Alignment = align, Color = color });
    }

    public static Image Icon(GameEngine engine, string name, GameObject parent, string sprite, Vector2 anchor,
        Vector2 offset, Vector2 size, Color? color = null)
    {
        GameObject go = engine.CreateObject(name, parent);
        Rect(go, anchor, offset, size);
        // Never a raycast target, so a click on an icon lying over a button reaches the button. A
        // null color means white.
        return go.AddComponent(new Image { Sprite = sprite, Color = color ?? Color.White, RaycastTarget = false });
    }

    /// <summary>A focusable button with a caption; <paramref name="onClick"/> is what it calls.</summary>
    public static Button Button(GameEngine engine, string name, GameObject parent, string caption, Vector2 anchor,
        Vector2 offset, Vector2 size, Action onClick, Color? color = null, float fontSize = 38f,
        Color? textColor = null)
    {
        GameObject go = engine.CreateObject(name, parent);
        Rect(go, anchor, offset, size);
        // The image is the button's visible face and goes on the same object as the Button
        // component.
        go.AddComponent(new Image { Color = color ?? ButtonColor, CornerRadius = 16f, OutlineWidth = 3f });
        var button = go.AddComponent(new Button { Focusable = true });
        button.OnClick.AddListener(onClick);
        // An empty caption creates no text child, which IconButton and the steering cards rely on.
        // Null is not accepted, since Length is read directly.
        if (caption.Length > 0) FillText(engine, go, caption, fontSize, textColor ?? DarkTextColor);
        return button;
    }

    /// <summary>A square button showing an icon.</summary>
    public static Button IconButton(GameEngine engine, string name, GameObject parent, string sprite, Vector2 anchor,
        Vector2 offset, float size, Action onClick, Color? color = null)
    {
        Button b = Button(engine, name, parent, "", anchor, offset, new Vector2(size, size), onClick, color);
        // The icon takes 62 percent of the button, so a 120 button gets one of 74.4. The child
        // name "icon" matters: the settings panel finds it by that name to change the music and
        // sound sprites.
        Icon(engine, "icon", b.GameObject, sprite, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(size * 0.62f, size * 0.62f), DarkTextColor);
        return b;
    }

    /// <summary>A bar drawn by fill amount over a darker track.</summary>
    public static Image Bar(GameEngine engine, string name, GameObject parent, Vector2 anchor, Vector2 offset,
        Vector2 size, Color color)
    {
        // The track is the outer object, named for instance "loadingBarTrack", and holds the
        // position and size.
        Image track = Panel(engine, name + "Track", parent, anchor, offset, size, new Color(1, 1, 1, 0.15f), 8f);
        track.RaycastTarget = false;
        GameObject go = engine.CreateObject(name, track.GameObject);
        go.AddComponent(new RectTransform().Stretch());
        // Returns the fill, not the track. It covers the whole track and grows from the left as
        // its fill amount changes, so callers need no width arithmetic.
        return go.AddComponent(new Image
        {
            Color = color,
            FillMethod = FillMethod.Horizontal,
            FillOrigin = FillOrigin.Left,
            CornerRadius = 8f,
            RaycastTarget = false,
        });
    }

    /// <summary>
    /// Anchors are fractions of the parent: x runs from 0 at the left to 1 at the right, y from 0
    /// at the top to 1 at the bottom.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopCenter = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1, 0.5f);
    /// <summary>
    /// With y growing downwards, a widget at the bottom needs a negative y offset to move into its
    /// parent, and one at the right a negative x. The DONE button at BottomRight uses (-50, -40).
    /// </summary>
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomCenter = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}
