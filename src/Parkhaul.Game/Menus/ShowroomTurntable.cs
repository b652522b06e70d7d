using System.Numerics;
using Parkhaul.Engine;

namespace Parkhaul.Game.Menus;

/// <summary>Turns the garage's display platform slowly so that the vehicle shows from every side.</summary>
public class ShowroomTurntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 18f;

    private float angle;

    public override void Update()
    {
        angle = (angle + speed * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
    }
}
