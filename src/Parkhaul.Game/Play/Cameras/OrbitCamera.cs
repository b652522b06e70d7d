using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Play.Cameras;

/// <summary>
/// A free view around the vehicle: dragging the mouse (outside the on-screen controls) or the right stick turns
/// it, the mouse wheel zooms. It stays on the vehicle as it drives and comes in before walls.
/// </summary>
public sealed class OrbitCamera : Component
{
    public Transform? Target;

    public float Distance = 12f;
    public float MinZoom = 4f;
    public float MaxZoom = 45f;

    /// <summary>Around the vehicle (radians, 0 behind it) and above the ground (radians).</summary>
    public float Yaw;
    public float Pitch = 0.35f;

    /// <summary>Radians per pixel of drag, per second of full stick, and the zoom share per wheel notch.</summary>
    public float DragSpeed = 0.006f;
    public float StickSpeed = 2.2f;
    public float ZoomStep = 0.12f;

    public float LookHeight = 1.4f;

    private FollowedPose pose;
    private Vector2 lastPointer;
    private bool dragging;

    public override void OnEnable()
    {
        if (Target == null) return;
        pose.Bind(Target);
        dragging = false;
        Place();
    }

    public override void LateUpdate()
    {
        if (Target == null) return;
        InputState input = Engine.Input;
        float dt = Time.UnscaledDeltaTime;
        // a drag that starts on a button or the wheel is the button's, not the camera's
        if (input.PointerPressed) dragging = UiSystem.Of(Engine).PressTarget == null;
        if (!input.PointerDown) dragging = false;
        if (dragging && !input.PointerPressed)
        {
            Vector2 delta = input.PointerPosition - lastPointer;
            Yaw -= delta.X * DragSpeed;
            Pitch += delta.Y * DragSpeed;
        }
        lastPointer = input.PointerPosition;
        Yaw -= input.RightStick.X * StickSpeed * dt;
        Pitch -= input.RightStick.Y * StickSpeed * dt;
        Pitch = Math.Clamp(Pitch, 0.05f, 1.45f);
        if (input.ScrollDelta != 0f)
            Distance = Math.Clamp(Distance * (1f - input.ScrollDelta * ZoomStep), MinZoom, MaxZoom);
        Place();
    }

    private void Place()
    {
        Vector3 focus = pose.Position(Engine, Target!) + Vector3.UnitY * LookHeight;
        float around = pose.Heading(Engine, Target!) + Yaw;
        var offset = new Vector3(-MathF.Sin(around) * MathF.Cos(Pitch), MathF.Sin(Pitch), -MathF.Cos(around) * MathF.Cos(Pitch));
        Vector3 position = SightLine.Clear(Engine, focus, focus + offset * Distance, 0.4f, 1.5f);
        Transform.SetPositionAndRotation(position, Orientation.LookRotation(focus - position, Vector3.UnitY));
    }

    public override void OnCloned(CloneMap map) => Target = map.Remap(Target?.GameObject)?.Transform;
}
