using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Menus;

/// <summary>The empty part of a garage panel: dragging across it turns the vehicle on its platform.</summary>
public class ShowroomDrag : Selectable
{
    /// <summary>Degrees per reference pixel dragged.</summary>
    public const float DegreesPerPixel = 0.35f;

    public ShowroomTurntable? Turntable;

    public override void OnDrag(PointerEventData e) => Turntable?.Spin(-e.Delta.X * DegreesPerPixel);
}
