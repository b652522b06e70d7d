using System.Collections;
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Objectives.Props;

/// <summary>
/// The rotate control of a turntable, a held button. Pressed, it puts the vehicle on the turntable (as a child, so it
/// turns along) and turns the turntable about its own axes at <see cref="Dir"/> × <see cref="Speed"/> degrees per
/// second for as long as it is held; let go, the vehicle is a top-level object again, free to drive, and
/// <see cref="ShowOnRelease"/> (the driving controls) comes back. It takes its vehicle and turntable from the
/// entry's shared slots before its first frame, so it belongs on the control the entry shows.
/// </summary>
public class TurntableControl : Component
{
    public GameObject? Vehicle;
    public GameObject? Plane;

    /// <summary>Rate factor.</summary>
    public int Speed = 30;

    /// <summary>Turn axis and rate, degrees per second per unit of <see cref="Speed"/>, about the turntable's own axes.</summary>
    public Vector3 Dir = Vector3.UnitY;

    /// <summary>Held: the turning sequences keep going.</summary>
    public bool IsHeld;

    /// <summary>Shown again when the control is let go: the driving controls that the entry hid.</summary>
    public GameObject? ShowOnRelease;

    public override void Start()
    {
        Vehicle = TurntableEntry.Vehicle;
        Plane = TurntableEntry.Turntable;
    }

    /// <summary>The control is pressed.</summary>
    public void StartTurning()
    {
        IsHeld = true;
        if (Vehicle != null && Plane != null) Vehicle.Transform.SetParent(Plane.Transform);
        StartCoroutine(Turn());
    }

    /// <summary>The control is let go.</summary>
    public void StopTurning()
    {
        // a button held while its scene goes away is let go too; what has gone with the scene stays gone
        bool vehicle = Vehicle != null && !Vehicle.IsDestroyed;
        if (vehicle) Vehicle!.Transform.SetParent(null);
        IsHeld = false;
        Rigidbody? body = vehicle ? Vehicle!.GetComponent<Rigidbody>() : null;
        if (body != null) body.IsKinematic = false;
        if (ShowOnRelease != null && !ShowOnRelease.IsDestroyed) ShowOnRelease.SetActive(true);
    }

    // Each press starts one of these; every one of them turns the plate until the control is let go.
    private IEnumerator Turn()
    {
        while (IsHeld)
        {
            if (Plane != null)
            {
                Transform plate = Plane.Transform;
                plate.LocalRotation = Quaternion.Normalize(plate.LocalRotation *
                                                           Orientation.FromEulerDegrees(Dir * (Speed * Time.DeltaTime)));
            }
            yield return null;
        }
    }

    public override void OnCloned(CloneMap map)
    {
        Vehicle = map.Remap(Vehicle);
        Plane = map.Remap(Plane);
        ShowOnRelease = map.Remap(ShowOnRelease);
    }
}
