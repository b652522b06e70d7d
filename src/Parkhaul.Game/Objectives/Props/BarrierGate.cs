using Parkhaul.Engine;
using Parkhaul.Engine.Animation;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Objectives.Props;

/// <summary>
/// A barrier across the way: its arm swings up (the animator's "isOpen") when the player's vehicle enters the
/// barrier's volume and comes down when a vehicle leaves it. Anything else in the volume is ignored. The arm itself
/// is a solid collider, so a vehicle that has not opened the barrier is stopped by it.
/// </summary>
public class BarrierGate : Component
{
    public const string OpenParameter = "isOpen";

    /// <summary>The animator on the barrier's own object.</summary>
    public Animator? Anim;

    // Before the first frame, and before any trigger event the first physics step may bring.
    public override void Awake() => Anim = GetComponent<Animator>();

    public override void OnTriggerEnter(Collider other)
    {
        if (PlayerVehicle.Of(other) != null) Anim?.SetBool(OpenParameter, true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (PlayerVehicle.Of(other) != null) Anim?.SetBool(OpenParameter, false);
    }
}
