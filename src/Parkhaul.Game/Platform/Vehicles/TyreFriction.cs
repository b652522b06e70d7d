namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>
/// The tyre's slip curve: side grip rises to its peak at a small slip angle and falls off beyond it, so a
/// vehicle pushed past the limit slides instead of gripping harder.
/// </summary>
public static class TyreFriction
{
    public const float PeakSlip = 0.14f;    // about 8 degrees
    public const float SlideGrip = 0.7f;    // share of the peak left when fully sliding

    /// <summary>Grip factor (0..1) for a slip angle in radians.</summary>
    public static float LateralFactor(float slipAngle)
    {
        float a = MathF.Abs(slipAngle);
        if (a <= PeakSlip) return 0.85f + 0.15f * (a / PeakSlip);
        float t = Math.Clamp((a - PeakSlip) / 0.5f, 0f, 1f);
        return 1f - (1f - SlideGrip) * t;
    }
}
