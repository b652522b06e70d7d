using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>
/// A semi-trailer: a body on its own raycast wheels with a kingpin under its front. Uncoupled it stands on its
/// landing gear with the parking brake on; coupled it brakes with its tractor.
/// </summary>
public sealed class Trailer : Component
{
    /// <summary>The kingpin, in the trailer's space.</summary>
    public Vector3 Kingpin;

    /// <summary>The legs (a child with a collider) that are shown while uncoupled.</summary>
    public GameObject? LandingGear;

    private RaycastVehicle? running;

    public TrailerHitch? CoupledTo { get; internal set; }
    public bool IsCoupled => CoupledTo != null;
    public Vector3 KingpinWorld => Transform.TransformPoint(Kingpin);
    public Rigidbody? Body => GetComponent<Rigidbody>();
    public RaycastVehicle? Running => running;

    public override void Awake() => running = GetComponent<RaycastVehicle>();

    public override void OnCloned(CloneMap map)
    {
        LandingGear = map.Remap(LandingGear);
        CoupledTo = null;
        running = null;
    }

    public override void FixedUpdate()
    {
        if (running == null) return;
        RaycastVehicle? tractor = CoupledTo?.Vehicle;
        running.Throttle = 0;
        running.Steer = 0;
        running.Handbrake = false;
        running.Brake = tractor == null ? 1f : MathF.Max(tractor.Brake, tractor.Handbrake ? 1f : 0f);
    }
}
