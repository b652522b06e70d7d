/*
 * Supplies the small builders from which the scene class composes its HUD. Node creates an object
 * and places its rectangle; Box, Icon and Text each add one visual component to a Node, and the
 * two button builders stack these into a button. Fill stretches over its parent instead of taking
 * a size, and NewCanvas starts a separate drawing layer. An object asked for as inactive is
 * switched off inside Node, so the components of Box, Icon and Text join an object that is already
 * off.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Scenes;

// Small builders for the play HUD's widgets, in reference pixels of the 1920x1080 screen.
public static partial class GameplayScene
{
    private static readonly Color PanelColor = new(0.09f, 0.11f, 0.15f, 0.92f);
    private static readonly Color CardColor = new(0.14f, 0.17f, 0.23f, 0.97f);
    private static readonly Color ButtonColor = new(0.98f, 0.72f, 0.15f);
    private static readonly Color DarkButtonColor = new(0.16f, 0.19f, 0.25f, 0.85f);
    private static readonly Color DimColor = new(0f, 0f, 0f, 0.55f);
    private static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    private static readonly Color DarkTextColor = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// The offset is measured from the anchor, a fraction of the parent: (1, 0.5) is the middle of
    /// the right edge, so x offsets there are negative to reach inwards.
    /// </summary>
    private static GameObject Node(GameEngine e, string name, GameObject parent, Vector2 anchor, Vector2 offset,
        Vector2 size, bool active = true)
    {
        GameObject go = e.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, offset, size);
        if (!active) go.SetActive(false);
        return go;
    }

    private static GameObject Fill(GameEngine e, string name, GameObject parent, Color? color, bool active = true)
    {
        GameObject go = e.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        // A null colour leaves out the Image, so the object serves as a plain container, as the
        // cab mirrors use it.
        if (color.HasValue) go.AddComponent(new Image { Color = color.Value });
        if (!active) go.SetActive(false);
        return go;
    }

    private static Image Box(GameEngine e, string name, GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size,
        Color color, float radius = 18f, bool active = true)
    {
        GameObject go = Node(e, name, parent, anchor, offset, size, active);
        return go.AddComponent(new Image { Color = color, CornerRadius = radius });
    }

    private static Image Icon(GameEngine e, string name, GameObject parent, Vector2 anchor, Vector2 offset, float size,
        string sprite, Color color, bool active = true)
    {
        GameObject go = Node(e, name, parent, anchor, offset, new Vector2(size, size), active);
        // Icons ignore presses, so one lying on a button does not keep the press from the button
        // beneath it.
        return go.AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = false });
    }

    private static Label Text(GameEngine e, string name, GameObject parent, Vector2 anchor, Vector2 offset,
        Vector2 size, string text, float fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter,
        bool active = true)
    {
        GameObject go = Node(e, name, parent, anchor, offset, size, active);
        // A null colour falls back to TextColor here because a static field cannot be a default
        // parameter value.
        return go.AddComponent(new Label
        {
            Text = text, FontSize = fontSize, Color = color ?? TextColor, Alignment = align, Shadow = true,
        });
    }

    /// <summary>A round icon button; the icon is a child so the button's own image takes the press tint.</summary>
    private static Button IconButton(GameEngine e, string name, GameObject parent, Vector2 anchor, Vector2 offset,
        float size, string sprite, Action onClick, Color? color = null, bool active = true)
    {
        GameObject go = Node(e, name, parent, anchor, offset, new Vector2(size, size), active);
        // Half the side as corner radius turns the square into a circle: a size of 116 gives a
        // radius of 58.
        go.AddComponent(new Image
        {
            Color = color ?? DarkButtonColor, CornerRadius = size / 2f, OutlineWidth = 3f,
            OutlineColor = new Color(1f, 1f, 1f, 0.35f),
        });
        Icon(e, "icon", go, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.56f, sprite, TextColor);
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A wide labelled button with an icon on its left.</summary>
    private static Button WideButton(GameEngine e, string name, GameObject parent, Vector2 anchor, Vector2 offset,
        string caption, string sprite, Action onClick, Color? color = null)
    {
        GameObject go = Node(e, name, parent, anchor, offset, new Vector2(300, 96));
        go.AddComponent(new Image { Color = color ?? ButtonColor, CornerRadius = 24f });
        // The icon covers 26 to 80 of the 300 wide button and the caption box 78 to 278, so a
        // wider caption box would run over the icon.
        Icon(e, "icon", go, new Vector2(0f, 0.5f), new Vector2(26, 0), 54, sprite, DarkTextColor);
        Text(e, "caption", go, new Vector2(1f, 0.5f), new Vector2(-22, 0), new Vector2(200, 80), caption, 40,
            DarkTextColor, TextAnchor.MiddleCenter);
        var button = go.AddComponent(new Button { Focusable = true });
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Canvas NewCanvas(GameEngine e, string name, int sortOrder, GameObject? parent = null)
    {
        GameObject go = e.CreateObject(name, parent);
        return go.AddComponent(new Canvas { SortOrder = sortOrder });
    }
}
