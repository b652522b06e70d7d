using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Parkhaul.Engine.Input;

namespace Parkhaul.Engine.UI;

/// <summary>
/// The UI event dispatcher of one engine. In frame step 1 it lays out every enabled canvas, finds the
/// topmost usable widget under the pointer and delivers down, up, click and drag to it, and moves keyboard /
/// gamepad focus in menus. <see cref="Elements"/> is the laid-out draw list the host draws from. The layout is
/// redone only after something it reads has changed (the engine keeps count), so a frame lays it out once at
/// most, and most frames not at all.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<UiElement> elements = new(256);   // a busy screen's worth: a panel opening in play does not grow it
    private readonly PointerEventData pointer = new();
    private GameEngine? engine;
    private int laidOutVersion;
    private bool laidOut;

    private Selectable? pressTarget;
    private Selectable? hovered;
    private Selectable? submitTarget;
    private bool dragging;
    private Vector2 pressScreen;
    private Vector2 lastRef;
    private int stickDirection = -1;

    /// <summary>Pixels (window) the pointer must move while down before it counts as a drag, not a click.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Arrow keys / gamepad move the focus among focusable widgets.</summary>
    public bool NavigationEnabled { get; set; } = true;

    public Selectable? Focused { get; private set; }

    /// <summary>
    /// Reference pixels at the bottom of the screen that something drawn over every scene keeps for itself
    /// (the banner); canvases that ask to keep clear of it are laid out above it.
    /// </summary>
    public float ReservedBottom
    {
        get => reservedBottom;
        set
        {
            if (reservedBottom == value) return;
            reservedBottom = value;
            laidOut = false;   // canvases that keep clear of it lay out anew
        }
    }

    private float reservedBottom;

    /// <summary>Escape or the gamepad's B: the player wants to go back.</summary>
    public UiEvent Back { get; } = new();

    public IReadOnlyList<UiElement> Elements => elements;
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The widget currently held by the pointer.</summary>
    public Selectable? PressTarget => pressTarget;

    /// <summary>The engine's dispatcher, created and registered on first use.</summary>
    public static UiSystem Of(GameEngine engine)
    {
        UiSystem? s = engine.GetSystem<UiSystem>();
        if (s == null)
        {
            s = new UiSystem();
            engine.AddSystem(s);
        }
        s.engine ??= engine;
        return s;
    }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    // ---- frame step 1 ---------------------------------------------------------------------------------------

    public void OnInput(GameEngine e)
    {
        engine ??= e;
        Rebuild();
        DispatchPointer(e.Input);
        if (NavigationEnabled) Navigate(e.Input);
    }

    public void OnSceneUnloading(GameEngine e)
    {
        CancelPress();
        SetHovered(null);
        SetFocus(null);
        submitTarget = null;
    }

    private void DispatchPointer(InputState input)
    {
        Vector2 screen = input.ScreenSize;
        Vector2 screenPos = input.PointerPosition;
        Vector2 refPos = UiLayout.ScreenToReference(screenPos, screen);
        pointer.ScreenPosition = screenPos;
        pointer.Delta = refPos - lastRef;
        pointer.Position = refPos;
        lastRef = refPos;

        // a held widget that went away (hidden, locked) is released, with no click
        if (pressTarget != null && !pressTarget.IsInteractableInHierarchy) CancelPress();

        if (input.PointerPressed)
        {
            CancelPress();
            Selectable? target = HitTest(refPos, out UiRect rect);
            if (target != null)
            {
                pressTarget = target;
                dragging = false;
                pressScreen = screenPos;
                pointer.PressPosition = refPos;
                pointer.TargetRect = rect;
                pointer.IsDragging = false;
                target.OnPointerDown(pointer);
            }
        }
        else if (pressTarget != null && input.PointerDown)
        {
            pointer.TargetRect = RectOf(pressTarget);
            if (!dragging && Vector2.Distance(screenPos, pressScreen) > DragThreshold)
            {
                dragging = true;
                pointer.IsDragging = true;
                pressTarget.OnBeginDrag(pointer);
            }
            if (dragging && pointer.Delta != Vector2.Zero) pressTarget.OnDrag(pointer);
        }

        if (input.PointerReleased && pressTarget != null)
        {
            Selectable target = pressTarget;
            pressTarget = null;
            pointer.TargetRect = RectOf(target);
            target.OnPointerUp(pointer);
            if (dragging)
            {
                pointer.IsDragging = false;
                target.OnEndDrag(pointer);
            }
            else if (HitTest(refPos, out _) == target) target.OnPointerClick(pointer);
            dragging = false;
        }

        SetHovered(input.PointerDown ? pressTarget : HitTest(refPos, out _));
    }

    private void CancelPress()
    {
        if (pressTarget == null) return;
        Selectable t = pressTarget;
        pressTarget = null;
        t.OnPointerUp(pointer);
        if (dragging) t.OnEndDrag(pointer);
        dragging = false;
    }

    private void SetHovered(Selectable? s)
    {
        if (hovered == s) return;
        if (hovered != null) hovered.IsHovered = false;
        hovered = s;
        if (s != null) s.IsHovered = true;
    }

    // ---- hit testing ----------------------------------------------------------------------------------------

    /// <summary>
    /// The topmost widget under a reference-pixel point that can take the pointer: interactable widgets are
    /// hit, non-interactable ones let the pointer through, and a visible graphic with no usable widget above
    /// it blocks (a panel hides the buttons behind it).
    /// </summary>
    public Selectable? HitTest(Vector2 refPoint, out UiRect rect)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            UiElement el = elements[i];
            if (!el.BlocksRaycasts || el.Alpha <= 0f || !el.Rect.Contains(refPoint)) continue;
            if (el.Widget is Selectable s)
            {
                if (!el.Interactable || !s.Interactable) continue;
                rect = el.Rect;
                return s;
            }
            if (el.Widget is Graphic g && g.RaycastTarget && g.Color.A * el.Alpha > 0.001f)
            {
                Selectable? owner = g.GameObject.GetComponentInParent<Selectable>();
                if (owner != null && owner.GameObject.GetComponentInParent<Canvas>() == el.Canvas)
                {
                    if (!el.Interactable || !owner.Interactable || !owner.IsActiveAndEnabled) continue;
                    rect = RectOf(owner);
                    return owner;
                }
                rect = default;
                return null;   // swallowed by a plain panel
            }
        }
        rect = default;
        return null;
    }

    /// <summary>The rectangle the widget was laid out at this frame (reference pixels).</summary>
    public UiRect RectOf(Component widget)
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].Widget == widget) return elements[i].Rect;
        return widget.GameObject.GetComponent<RectTransform>()?.ReferenceRect ?? default;
    }

    // ---- layout ---------------------------------------------------------------------------------------------

    /// <summary>Full layouts done so far (a layout with nothing changed is skipped).</summary>
    internal int LayoutCount { get; private set; }

    /// <summary>Lays out every enabled canvas into <see cref="Elements"/>, in draw order, if anything changed since.</summary>
    public void Rebuild()
    {
        if (laidOut && engine != null && engine.UiLayoutVersion == laidOutVersion) return;
        LayOut();
    }

    /// <summary>Lays out everything now, changed or not.</summary>
    internal void LayOut()
    {
        laidOut = true;
        if (engine != null) laidOutVersion = engine.UiLayoutVersion;
        LayoutCount++;
        elements.Clear();
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            Visit(c.Transform, c, i, c.LayoutRect, Vector2.One, 1f, true, true, 0f, root: true);
        }
    }

    private void Visit(Transform t, Canvas canvas, int canvasIndex, UiRect parentRect, Vector2 parentScale,
        float alpha, bool interactable, bool blocks, float rotation, bool root)
    {
        GameObject go = t.GameObject;
        t.InUiLayout = true;
        UiRect rect = parentRect;
        Vector2 scale = parentScale;
        if (!root)
        {
            var own = new Vector2(t.LocalScale.X, t.LocalScale.Y);
            RectTransform? rt = go.GetComponent<RectTransform>();
            if (rt != null)
            {
                rect = rt.Layout(parentRect, parentScale, own);
                scale = parentScale * own;
            }
            Quaternion q = t.LocalRotation;
            if (q.Z != 0) rotation += 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        }

        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled)
            {
                if (g.IgnoreParentGroups)
                {
                    alpha = g.Alpha;
                    interactable = g.Interactable;
                    blocks = g.BlocksRaycasts;
                }
                else
                {
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksRaycasts;
                }
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Graphic || c is Selectable)
                elements.Add(new UiElement(c, canvas, canvasIndex, rect, alpha, interactable, blocks,
                    MathF.Abs(scale.Y), rotation));
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            GameObject cg = child.GameObject;
            if (!cg.ActiveSelf || cg.IsDestroyed) continue;
            if (cg.GetComponent<Canvas>() != null) continue;   // a nested canvas is a root of its own
            Visit(child, canvas, canvasIndex, rect, scale, alpha, interactable, blocks, rotation, root: false);
        }
    }

    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i;
            while (j > 0 && Before(c, canvases[j - 1]))
            {
                canvases[j] = canvases[j - 1];
                j--;
            }
            canvases[j] = c;
        }

        static bool Before(Canvas a, Canvas b) =>
            a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Serial < b.Serial);
    }

    // ---- keyboard and gamepad focus -------------------------------------------------------------------------

    private void Navigate(InputState input)
    {
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B)) Back.Invoke();

        if (Focused != null && !CanFocus(Focused)) SetFocus(null);

        Vector2 dir = Vector2.Zero;
        if (input.WasPressed(Key.Up) || input.WasPressed(PadButton.DpadUp)) dir = new Vector2(0, -1);
        else if (input.WasPressed(Key.Down) || input.WasPressed(PadButton.DpadDown)) dir = new Vector2(0, 1);
        else if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DpadLeft)) dir = new Vector2(-1, 0);
        else if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DpadRight)) dir = new Vector2(1, 0);
        else dir = StickDirection(input.LeftStick);

        if (dir != Vector2.Zero) MoveFocus(dir);

        bool submitDown = input.WasPressed(Key.Enter) || input.WasPressed(PadButton.A);
        bool submitUp = input.WasReleased(Key.Enter) || input.WasReleased(PadButton.A);
        if (submitDown && Focused != null)
        {
            submitTarget = Focused;
            Focused.OnSubmitDown();
        }
        if (submitUp && submitTarget != null)
        {
            Selectable t = submitTarget;
            submitTarget = null;
            t.OnSubmitUp();
        }
    }

    // the stick moves focus once per push past half way, not every frame
    private Vector2 StickDirection(Vector2 stick)
    {
        int d = -1;
        if (stick.Length() > 0.5f)
            d = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? (stick.X > 0 ? 1 : 3) : (stick.Y > 0 ? 0 : 2);
        if (d == stickDirection) return Vector2.Zero;
        stickDirection = d;
        return d switch
        {
            0 => new Vector2(0, -1),   // stick y is up
            1 => new Vector2(1, 0),
            2 => new Vector2(0, 1),
            3 => new Vector2(-1, 0),
            _ => Vector2.Zero,
        };
    }

    private bool CanFocus(Selectable s) => s.Focusable && s.IsInteractableInHierarchy && IndexOf(s) >= 0;

    private int IndexOf(Selectable s)
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].Widget == s) return i;
        return -1;
    }

    /// <summary>Moves focus to the nearest focusable widget in a direction (reference axes, y down).</summary>
    public void MoveFocus(Vector2 direction)
    {
        // focus stays inside the topmost canvas that has anything focusable (a popup traps it)
        int topCanvas = -1;
        for (int i = 0; i < elements.Count; i++)
        {
            UiElement el = elements[i];
            if (IsFocusCandidate(el, out _)) topCanvas = Math.Max(topCanvas, el.CanvasIndex);
        }
        if (topCanvas < 0) return;

        if (Focused == null || IndexOf(Focused) < 0)
        {
            for (int i = 0; i < elements.Count; i++)
            {
                UiElement el = elements[i];
                if (el.CanvasIndex == topCanvas && IsFocusCandidate(el, out Selectable? s))
                {
                    SetFocus(s);
                    return;
                }
            }
            return;
        }

        Vector2 from = RectOf(Focused).Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < elements.Count; i++)
        {
            UiElement el = elements[i];
            if (el.CanvasIndex != topCanvas || !IsFocusCandidate(el, out Selectable? s) || s == Focused) continue;
            Vector2 d = el.Rect.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        if (best != null) SetFocus(best);
    }

    private static bool IsFocusCandidate(UiElement el, [NotNullWhen(true)] out Selectable? s)
    {
        s = el.Widget as Selectable;
        return s != null && el.Interactable && s.Focusable && s.IsInteractableInHierarchy;
    }

    public void SetFocus(Selectable? s)
    {
        if (Focused == s) return;
        if (Focused != null) Focused.IsFocused = false;
        Focused = s;
        if (s != null) s.IsFocused = true;
    }
}
