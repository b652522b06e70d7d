namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>
/// A simple automatic gearbox: the throttle's sign picks forward or reverse once the vehicle has (nearly)
/// stopped; forward gears shift up and down by road speed. The drive force of a gear follows its ratio and
/// fades out as the gear's top speed is reached, which also caps the vehicle at its top speed.
/// </summary>
public sealed class AutomaticGearbox
{
    private const float DirectionChangeSpeed = 0.6f;

    /// <summary>-1 reverse, 0 neutral, 1.. forward gears.</summary>
    public int Gear { get; private set; }

    public void Reset() => Gear = 0;

    /// <summary>
    /// Works out this step's drive force (signed along the vehicle's forward axis) and the extra braking that a
    /// throttle against the direction of travel asks for (0..1).
    /// </summary>
    public float Drive(VehicleTuning t, float forwardSpeed, float throttle, out float brakeFromThrottle)
    {
        brakeFromThrottle = 0f;
        if (throttle > 0.001f)
        {
            if (forwardSpeed < -DirectionChangeSpeed) { brakeFromThrottle = throttle; return 0f; }
            if (Gear <= 0) Gear = 1;
        }
        else if (throttle < -0.001f)
        {
            if (forwardSpeed > DirectionChangeSpeed) { brakeFromThrottle = -throttle; return 0f; }
            Gear = -1;
        }
        else
        {
            if (Gear == -1 && forwardSpeed > DirectionChangeSpeed) Gear = 1;
            if (Gear == 0) return 0f;
        }

        if (Gear == -1)
        {
            float r = Fade(-forwardSpeed / MathF.Max(0.1f, t.ReverseSpeed));
            return -MathF.Abs(throttle) * t.EngineForce * 0.6f * r;
        }

        int n = t.Gears.Length;
        if (n == 0) return 0f;
        float speed = MathF.Max(0f, forwardSpeed);
        if (Gear > n) Gear = n;
        if (Gear < n && speed > 0.93f * GearTop(t, Gear)) Gear++;
        else if (Gear > 1 && speed < 0.6f * GearTop(t, Gear - 1)) Gear--;
        float ratio = t.Gears[Gear - 1] / t.Gears[0];
        return throttle * t.EngineForce * ratio * Fade(speed / GearTop(t, Gear));
    }

    /// <summary>Road speed at which gear <paramref name="gear"/> (1-based) runs out.</summary>
    public static float GearTop(VehicleTuning t, int gear) => t.TopSpeed * t.Gears[^1] / t.Gears[gear - 1];

    // Full force up to 95 % of the gear's top speed, none at 100 %.
    private static float Fade(float x) => x < 0.95f ? 1f : Math.Clamp((1f - x) / 0.05f, 0f, 1f);
}
