using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Play;

/// <summary>
/// The on-screen steering wheel: dragged round its centre with the mouse, it turns up to <see cref="MaxDegrees"/>
/// either way and springs back to straight when let go. <see cref="Angle"/> is the turn from -1 (full left) to
/// 1 (full right).
/// </summary>
public class SteeringWheelWidget : Selectable
{
    public float MaxDegrees = 135f;

    /// <summary>How fast the released wheel returns to straight, degrees per real second.</summary>
    public float ReturnDegreesPerSecond = 540f;

    private float degrees;
    private bool dragging;
    private Vector2 lastPointer;

    public float Angle => degrees / MaxDegrees;

    public override bool IsHeld => dragging;

    public override void OnPointerDown(PointerEventData e)
    {
        dragging = true;
        lastPointer = e.Position;
    }

    public override void OnDrag(PointerEventData e)
    {
        if (!dragging) return;
        Vector2 centre = e.TargetRect.Center;
        Vector2 from = lastPointer - centre;
        Vector2 to = e.Position - centre;
        lastPointer = e.Position;
        // Too near the hub the turn is ill-defined; ignore it rather than spin wildly.
        if (from.LengthSquared() < 100f || to.LengthSquared() < 100f) return;
        // Screen y points down, so this angle grows clockwise: turning right.
        float turn = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * (180f / MathF.PI);
        degrees = Math.Clamp(degrees + turn, -MaxDegrees, MaxDegrees);
        ApplyRotation();
    }

    public override void OnPointerUp(PointerEventData e) => dragging = false;

    public override void OnDisable()
    {
        dragging = false;
        degrees = 0f;
        ApplyRotation();
    }

    public override void Update()
    {
        if (dragging || degrees == 0f) return;
        float step = ReturnDegreesPerSecond * Time.UnscaledDeltaTime;
        degrees = MathF.Abs(degrees) <= step ? 0f : degrees - MathF.Sign(degrees) * step;
        ApplyRotation();
    }

    /// <summary>Sets the turn directly (tests, scripts), as a drag would.</summary>
    public void SetDegrees(float value)
    {
        degrees = Math.Clamp(value, -MaxDegrees, MaxDegrees);
        ApplyRotation();
    }

    private void ApplyRotation() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
