using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.UI;

/// <summary>
/// A widget the pointer (or keyboard focus) can act on. It is hit inside its object's rectangle; override
/// the pointer handlers to react (a steering wheel follows drags, a button clicks).
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Reachable with the arrow keys / gamepad in menus.</summary>
    public bool Focusable { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsFocused { get; internal set; }

    /// <summary>Tints for the widget's own image in each state (multiplied with its colour).</summary>
    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Held down by the pointer or by a script.</summary>
    public virtual bool IsHeld => false;

    /// <summary>The tint the host multiplies into this object's image now.</summary>
    public Color CurrentTint =>
        !IsInteractableInHierarchy ? DisabledTint : IsHeld ? PressedTint : IsHovered || IsFocused ? HoverTint : NormalTint;

    /// <summary>Interactable, active, and no canvas group above says otherwise; the canvas is enabled.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable || GameObject == null || !IsActiveAndEnabled) return false;
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                CanvasGroup? g = t.GameObject.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) break;
                }
            }
            Canvas? canvas = GameObject.GetComponentInParent<Canvas>();
            return canvas == null || canvas.IsActiveAndEnabled;
        }
    }

    public virtual void OnPointerDown(PointerEventData e) { }
    public virtual void OnPointerUp(PointerEventData e) { }
    public virtual void OnPointerClick(PointerEventData e) { }
    public virtual void OnBeginDrag(PointerEventData e) { }
    public virtual void OnDrag(PointerEventData e) { }
    public virtual void OnEndDrag(PointerEventData e) { }

    /// <summary>Keyboard/gamepad "submit" went down or up on the focused widget.</summary>
    public virtual void OnSubmitDown() { }
    public virtual void OnSubmitUp() { }
}
