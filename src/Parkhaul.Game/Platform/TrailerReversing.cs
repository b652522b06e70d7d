using System.Numerics;

namespace Parkhaul.Game.Platform;

/// <summary>
/// Steering for backing a coupled semi-trailer along a straight leg. Reversing, the trailer turns away from the
/// tractor and the hitch angle runs away unless it is held; so the trailer is aimed (pure pursuit on its axle), the
/// hitch angle that turns it that way is worked out, and the tractor steers to hold that angle. Positions are on
/// the ground plane; steer follows the driving input (+1 full right, right being -X for a vehicle facing +Z).
/// </summary>
public sealed class TrailerReversing
{
    /// <summary>Tractor wheelbase.</summary>
    public float Wheelbase { get; set; } = 3.6f;

    /// <summary>Kingpin to the trailer's axle group.</summary>
    public float TrailerLength { get; set; } = 7.8f;

    public float MaxSteerDegrees { get; set; } = 35f;

    /// <summary>How far behind the trailer's axle, along the leg, the trailer is aimed.</summary>
    public float LookAhead { get; set; } = 7f;

    /// <summary>The largest hitch angle asked for, radians; beyond about 0.7 the rig cannot be brought back.</summary>
    public float MaxHitchAngle { get; set; } = 0.45f;

    /// <summary>Hitch angle asked for per radian of the trailer's aim error.</summary>
    public float AimGain { get; set; } = 1.2f;

    /// <summary>Steering per radian of hitch-angle error.</summary>
    public float HoldGain { get; set; } = 2.5f;

    /// <summary>
    /// The steer for one step backing the trailer from <paramref name="legStart"/> towards <paramref name="legEnd"/>
    /// (points the tractor passes), given the tractor's and the trailer's forward directions and the trailer axle.
    /// </summary>
    public float Steer(Vector3 legStart, Vector3 legEnd, Vector3 tractorForward, Vector3 trailerForward, Vector3 trailerAxle)
    {
        Vector3 a = Flat(legStart), b = Flat(legEnd), q = Flat(trailerAxle);
        Vector3 leg = b - a;
        float length = leg.Length();
        Vector3 u = length > 1e-4f ? leg / length : -Flat(trailerForward);
        float along = Vector3.Dot(q - a, u);
        Vector3 aim = a + u * (along + LookAhead);

        float psiC = Yaw(tractorForward), psiT = Yaw(trailerForward);
        // the trailer backs along -forward; how far (yaw) it has to turn to point its tail at the aim
        float aimError = Wrap(Yaw(aim - q) - Wrap(psiT + MathF.PI));
        float wantedHitch = Math.Clamp(-AimGain * aimError, -MaxHitchAngle, MaxHitchAngle);
        float hitch = Wrap(psiC - psiT);

        // backing, the tractor's yaw grows with a right turn of the wheel (steer > 0); the trailer's own pull on the
        // hitch angle is cancelled, the error is closed
        float tanDelta = HoldGain * (wantedHitch - hitch) - Wheelbase / TrailerLength * MathF.Sin(hitch);
        float delta = MathF.Atan(tanDelta);
        return Math.Clamp(delta / (MaxSteerDegrees * MathF.PI / 180f), -1f, 1f);
    }

    /// <summary>Yaw of a direction: 0 along +Z, growing towards +X.</summary>
    public static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z);

    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
