using System.Numerics;
using Parkhaul.Engine;

namespace Parkhaul.Game.Menus;

/// <summary>
/// Turns the garage's display platform slowly so that the vehicle shows from every side; a drag turns it by
/// hand, and it waits a moment before turning on by itself.
/// </summary>
public class ShowroomTurntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 18f;

    /// <summary>Seconds the platform rests after being turned by hand.</summary>
    public float RestAfterDrag = 2f;

    private float angle;
    private float rest;

    public float Angle => angle;

    public override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (rest > 0) rest -= dt;
        else angle = (angle + Speed * dt) % 360f;
        Apply();
    }

    /// <summary>Turns the platform by hand.</summary>
    public void Spin(float degrees)
    {
        angle = (angle + degrees) % 360f;
        rest = RestAfterDrag;
        Apply();
    }

    private void Apply() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
}
