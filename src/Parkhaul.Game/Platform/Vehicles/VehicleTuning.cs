namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>The numbers that make one vehicle feel the way it does; filled from the vehicles data.</summary>
public sealed class VehicleTuning
{
    public float SuspensionTravel = 0.3f;
    public float SpringStiffness = 30000f;
    public float SpringDamping = 2400f;
    public float AntiRoll = 8000f;

    /// <summary>Tyre friction coefficient and the share of side slip the tyres remove per step below their limit.</summary>
    public float Grip = 1f;
    public float LateralStiffness = 0.9f;
    public float RollingResistance = 0.015f;

    /// <summary>
    /// Rolling resistance and engine braking together, as the deceleration (m/s²) of the vehicle left to coast on
    /// the flat with neither throttle nor brake. It only resists motion, so a vehicle at rest stays at rest.
    /// </summary>
    public float CoastDeceleration;

    public float EngineForce = 6000f;
    public float[] Gears = [3f, 2f, 1.4f, 1f];
    public float TopSpeed = 30f;
    public float ReverseSpeed = 5f;
    public float BrakeForce = 12000f;

    /// <summary>Air drag, newtons per (m/s)².</summary>
    public float Drag = 0.8f;

    public float MaxSteerRadians = 0.6f;
    public float HighSpeedSteerRadians = 0.18f;

    /// <summary>How fast the wheels turn towards the asked steering, in full locks per second.</summary>
    public float SteerRate = 3f;

    public VehicleTuning Copy() => (VehicleTuning)MemberwiseClone();
}
