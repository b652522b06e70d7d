using System.Numerics;

namespace Parkhaul.Game.Platform;

/// <summary>
/// Steering for backing a coupled semi-trailer along a straight leg or round a corner. Reversing, the trailer turns away from the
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
        twoPoints[0] = legStart;
        twoPoints[1] = legEnd;
        return Steer(twoPoints, tractorForward, trailerForward, trailerAxle);
    }

    /// <summary>
    /// The steer for one step backing the trailer along a path of points (a straight leg, or a curve of short legs
    /// round a corner): the trailer's axle is aimed at the point <see cref="LookAhead"/> further along the path than
    /// the axle's nearest point on it, the path running straight on past its ends.
    /// </summary>
    public float Steer(IReadOnlyList<Vector3> path, Vector3 tractorForward, Vector3 trailerForward, Vector3 trailerAxle)
    {
        Vector3 q = Flat(trailerAxle);
        Vector3 aim = path.Count < 2 ? q - Flat(trailerForward) * LookAhead : AimAlong(path, q);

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

    private readonly Vector3[] twoPoints = new Vector3[2];

    /// <summary>The point <see cref="LookAhead"/> along the path from where <paramref name="q"/> is nearest to it.</summary>
    private Vector3 AimAlong(IReadOnlyList<Vector3> path, Vector3 q)
    {
        int last = path.Count - 2;
        float best = float.MaxValue, bestS = 0, walked = 0;
        for (int i = 0; i <= last; i++)
        {
            Vector3 a = Flat(path[i]), b = Flat(path[i + 1]);
            float length = Vector3.Distance(a, b);
            if (length < 1e-4f) continue;
            Vector3 u = (b - a) / length;
            float t = Vector3.Dot(q - a, u);
            // before the first leg and past the last one the path runs straight on
            if (i > 0) t = MathF.Max(t, 0);
            if (i < last) t = MathF.Min(t, length);
            float distance = Vector3.Distance(a + u * t, q);
            if (distance < best)
            {
                best = distance;
                bestS = walked + t;
            }
            walked += length;
        }
        return PointAt(path, bestS + LookAhead);
    }

    private static Vector3 PointAt(IReadOnlyList<Vector3> path, float s)
    {
        float walked = 0;
        Vector3 a = Flat(path[0]), u = Vector3.UnitZ;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            a = Flat(path[i]);
            Vector3 b = Flat(path[i + 1]);
            float length = Vector3.Distance(a, b);
            if (length < 1e-4f) continue;
            u = (b - a) / length;
            if (s <= walked + length || i + 2 == path.Count) return a + u * (s - walked);
            walked += length;
        }
        return a + u * (s - walked);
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
