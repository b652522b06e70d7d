using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Objectives.Props;

/// <summary>
/// Turns its own object at a constant rate about the object's own axes: <see cref="Dir"/> × <see cref="Speed"/>
/// degrees per second. Blades that carry a kinematic body are turned by the physics at that same rate instead of
/// being set round by hand, so the contact solver sees them move and a vehicle they hit is pushed away, not
/// squeezed out.
/// </summary>
public class Spinner : Component
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Turn axis and rate, degrees per second per unit of <see cref="Speed"/>.</summary>
    public Vector3 Dir = Vector3.UnitY;

    public float Speed = 100f;

    public Transform? Target;

    private Rigidbody? body;

    public override void Start()
    {
        Target = Transform;
        body = GetComponent<Rigidbody>();
    }

    public override void Update()
    {
        if (Target == null) return;
        if (body != null && body.IsKinematic && body.IsActiveAndEnabled)
        {
            // The turn per frame becomes an angular velocity about the same local axes, in world space.
            body.AngularVelocity = Vector3.Transform(Dir * (Speed * DegToRad), Target.Rotation);
            return;
        }
        Target.LocalRotation = Quaternion.Normalize(Target.LocalRotation * Orientation.FromEulerDegrees(Dir * (Speed * Time.DeltaTime)));
    }
}
