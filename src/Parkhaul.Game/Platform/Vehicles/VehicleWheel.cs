using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>One wheel of a raycast vehicle: where it hangs, what it does, and what the last step found.</summary>
public sealed class VehicleWheel
{
    /// <summary>Wheel centre with the suspension fully extended, in the vehicle's space.</summary>
    public Vector3 Position;
    public float Radius = 0.4f;
    public bool Steer;
    public bool Drive;

    /// <summary>The drawn wheel (a child of the vehicle); spun and steered each step.</summary>
    public GameObject? Visual;

    // State of the last step.
    public bool Grounded;
    public float Compression;
    public Vector3 ContactPoint;
    public Vector3 ContactNormal;
    public Rigidbody? Ground;
    public float SteerAngle;
    public float SpinAngle;
    public float LongitudinalSpeed;
    public float SlipAngle;

    internal float Load;
    internal Vector3 Forward, Side;
    internal float Resist, DriveForce, LimitLong, LimitLat, HoldLong, HoldLat;
    internal int AntiRollPartner = -1;

    public VehicleWheel Copy() => new()
    {
        Position = Position,
        Radius = Radius,
        Steer = Steer,
        Drive = Drive,
        Visual = Visual,
    };
}
