using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Objectives.Props;

/// <summary>
/// A turntable's volume. The player's vehicle that enters it is set on the middle of the turntable and frozen, the
/// driving controls make way for the rotate control, and the two shared slots name the vehicle and the turntable
/// for that control. Leaving the volume hides the rotate control and empties the slots. Every entry is handled the
/// same way, so a turntable serves as often as it is driven onto.
/// </summary>
public class TurntableEntry : Component
{
    /// <summary>The driving controls, hidden while the vehicle is on the turntable.</summary>
    public GameObject? DrivingControls;

    /// <summary>The rotate control, shown while the vehicle is on the turntable.</summary>
    public GameObject? RotateControl;

    /// <summary>The vehicle on a turntable; null when none is.</summary>
    public static GameObject? Vehicle;

    /// <summary>The turntable that vehicle is on; null when none.</summary>
    public static GameObject? Turntable;

    public static void ResetStatics()
    {
        Vehicle = null;
        Turntable = null;
    }

    public override void OnTriggerEnter(Collider other)
    {
        GameObject? vehicle = PlayerVehicle.Of(other);
        if (vehicle == null) return;
        DrivingControls?.SetActive(false);
        RotateControl?.SetActive(true);
        Vehicle = vehicle;
        Turntable = GameObject;
        vehicle.Transform.Position = Transform.Position;
        Rigidbody? body = vehicle.GetComponent<Rigidbody>();
        if (body == null) return;
        body.IsKinematic = true;
        // A kinematic body keeps moving at its velocity: frozen on the turntable means standing still on it.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (PlayerVehicle.Of(other) == null) return;
        RotateControl?.SetActive(false);
        Vehicle = null;
        Turntable = null;
    }

    public override void OnCloned(CloneMap map)
    {
        DrivingControls = map.Remap(DrivingControls);
        RotateControl = map.Remap(RotateControl);
    }
}
