using System.Numerics;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Platform;

/// <summary>What the autopilot asks of the driving controls in one physics step.</summary>
public struct DriveCommand
{
    /// <summary>-1 full left .. +1 full right (right is -X for a vehicle facing +Z).</summary>
    public float Steer;

    /// <summary>0..1 in the direction of <see cref="Reverse"/>.</summary>
    public float Throttle;

    /// <summary>0..1.</summary>
    public float Brake;

    /// <summary>Drive backwards.</summary>
    public bool Reverse;

    /// <summary>Press the trailer control in this step (one press).</summary>
    public bool PressTrailer;

    /// <summary>Hold a turntable's rotate control: +1 turns the nose towards the vehicle's left (+X of +Z), -1 towards
    /// its right, 0 lets go.</summary>
    public int Turn;
}

/// <summary>
/// The driving brain of the autopilot, free of any engine object so it can be checked on a simple model:
/// pure pursuit along the route's points, a target speed per leg, a slow approach wherever the route wants the
/// vehicle to stand still (a stop, a hold, a trailer press, a turntable, a change of direction, the end), and the
/// route's actions on arrival. Positions are compared on the ground plane.
/// </summary>
public sealed class RouteFollower
{
    private readonly RoutePointData[] points;
    private readonly float arriveRadius;
    private int index;
    private Vector3 legStart;
    private float holdLeft;
    private bool standing;

    public RouteFollower(RouteData route, Vector3 start)
    {
        points = route.Points.ToArray();
        arriveRadius = route.ArriveRadius;
        legStart = Flat(start);
    }

    /// <summary>Distance between the axles, for turning a curvature into a steering angle.</summary>
    public float Wheelbase { get; set; } = 3f;

    /// <summary>The steering angle that a full lock gives, degrees.</summary>
    public float MaxSteerDegrees { get; set; } = 35f;

    /// <summary>Braking the slow approach plans with, m/s².</summary>
    public float ApproachDeceleration { get; set; } = 2.0f;

    /// <summary>How close a stopping point must be reached.</summary>
    public float StopTolerance { get; set; } = 0.4f;

    /// <summary>How close to a "rotate" point's heading the turntable has to bring the vehicle, degrees.</summary>
    public float HeadingTolerance { get; set; } = 1.5f;

    /// <summary>Index of the point being driven to; the route's length once it is done.</summary>
    public int Index => index;

    /// <summary>Where the leg being driven began (the previous point, or the start).</summary>
    public Vector3 LegStart => legStart;

    /// <summary>The point being driven to; the last one once the route is done.</summary>
    public Vector3 LegEnd => points.Length == 0 ? legStart : Flat(points[Math.Min(index, points.Length - 1)].Position);

    /// <summary>Standing still for an action (a stop, a hold, a trailer press) before the next leg.</summary>
    public bool Standing => standing;

    /// <summary>The last point is reached and the vehicle stands; from here on it only brakes.</summary>
    public bool Finished => index >= points.Length;

    /// <summary>
    /// One step: the vehicle's pose, its speed along its own forward axis (negative when rolling backwards) and
    /// the step's length.
    /// </summary>
    public DriveCommand Step(Vector3 position, Vector3 forward, float forwardSpeed, float dt)
    {
        var cmd = new DriveCommand();
        Vector3 pos = Flat(position);
        Vector3 fwd = Flat(forward);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        if (Finished)
        {
            cmd.Brake = 1f;
            return cmd;
        }

        RoutePointData target = points[index];
        if (standing)
        {
            cmd.Brake = 1f;
            cmd.Reverse = target.Reverse;
            if (MathF.Abs(forwardSpeed) > 0.15f) return cmd;   // let it come to rest first
            if (holdLeft > 0)
            {
                holdLeft -= dt;
                return cmd;
            }
            if (target.Action == "rotate")
            {
                float off = HeadingError(target.Heading, fwd);
                if (MathF.Abs(off) > HeadingTolerance)
                {
                    cmd.Turn = off > 0 ? 1 : -1;
                    return cmd;
                }
            }
            standing = false;
            Advance(pos);
            return cmd;
        }

        Vector3 goal = Flat(target.Position);
        bool stopsHere = StopsAt(index);
        Vector3 leg = goal - legStart;
        float legLength = leg.Length();
        Vector3 legDir = legLength > 1e-4f ? leg / legLength : (goal - pos).LengthSquared() > 1e-8f ? Vector3.Normalize(goal - pos) : fwd;
        float along = Vector3.Dot(pos - legStart, legDir);
        float remaining = legLength - along;
        float distance = Vector3.Distance(pos, goal);

        bool arrived = stopsHere
            ? remaining <= StopTolerance || distance <= StopTolerance
            : distance <= arriveRadius || remaining <= 0;
        if (arrived)
        {
            if (target.Action == "trailer") cmd.PressTrailer = true;
            if (stopsHere)
            {
                standing = true;
                holdLeft = target.Action == "hold" ? target.HoldSeconds : 0f;
                cmd.Brake = 1f;
                cmd.Reverse = target.Reverse;
                return cmd;
            }
            Advance(pos);
            if (Finished) return cmd;
            return Step(position, forward, forwardSpeed, dt);
        }

        // Pure pursuit: aim at the point a look-ahead distance further along the leg, never past a point where
        // the vehicle has to stop, and turn that into the steering angle of a bicycle with this wheelbase.
        bool reverse = target.Reverse;
        float speed = MathF.Abs(forwardSpeed);
        float lookAhead = Math.Clamp(1.5f + 0.6f * speed, reverse ? 2.5f : 4f, 12f);
        Vector3 aim = AimPoint(legStart, legDir, legLength, along, lookAhead, stopsHere, pos);
        Vector3 heading = reverse ? -fwd : fwd;
        Vector3 toAim = aim - pos;
        float ld = MathF.Max(toAim.Length(), 0.5f);
        // signed angle from heading to the aim; positive when the aim lies to the left (+X side of +Z)
        float alpha = MathF.Atan2(Cross(heading, toAim), Vector3.Dot(heading, toAim));
        float steerAngle = MathF.Atan2(2f * Wheelbase * MathF.Sin(alpha), ld);
        float steer = -steerAngle / (MaxSteerDegrees * MathF.PI / 180f);   // positive steer turns right
        if (reverse) steer = -steer;   // backing up, the wheel turns the tail the other way
        cmd.Steer = Math.Clamp(steer, -1f, 1f);
        cmd.Reverse = reverse;

        // Speed: the leg's target, less near a stopping point, less again in a sharp turn.
        float wanted = target.Speed;
        if (stopsHere) wanted = MathF.Min(wanted, MathF.Max(0.6f, MathF.Sqrt(2f * ApproachDeceleration * MathF.Max(0, remaining - StopTolerance * 0.5f))));
        else if (index + 1 < points.Length && StopsAt(index + 1))
        {
            float further = remaining + Vector3.Distance(goal, Flat(points[index + 1].Position));
            wanted = MathF.Min(wanted, MathF.Max(0.6f, MathF.Sqrt(2f * ApproachDeceleration * further)));
        }
        wanted *= 1f - 0.5f * MathF.Min(1f, MathF.Abs(cmd.Steer));

        bool wrongWay = reverse ? forwardSpeed > 0.3f : forwardSpeed < -0.3f;
        float error = wanted - (reverse ? -forwardSpeed : forwardSpeed);
        if (wrongWay)
        {
            cmd.Brake = 1f;
        }
        else if (error >= 0)
        {
            cmd.Throttle = Math.Clamp(0.25f + 0.35f * error, 0f, 1f);
        }
        else if (error < -0.4f)
        {
            cmd.Brake = Math.Clamp(-0.3f * error, 0f, 1f);
        }
        return cmd;
    }

    /// <summary>
    /// The backing still ahead, on the ground: where the leg being driven began, then the route's points up to the first
    /// one where the vehicle stops (a run of reverse legs traces a curve). Fills <paramref name="into"/>; the current
    /// leg only when it is not a reverse one.
    /// </summary>
    public void ReversePath(List<Vector3> into)
    {
        into.Clear();
        into.Add(legStart);
        for (int i = index; i < points.Length; i++)
        {
            into.Add(Flat(points[i].Position));
            if (!points[i].Reverse || StopsAt(i)) break;
        }
    }

    /// <summary>A point needs a standstill: an action that waits, a change of direction after it, or the end.</summary>
    public bool StopsAt(int i)
    {
        RoutePointData p = points[i];
        if (p.Action is "stop" or "hold" or "trailer" or "rotate") return true;
        if (i == points.Length - 1) return true;
        return points[i + 1].Reverse != p.Reverse;
    }

    private void Advance(Vector3 pos)
    {
        legStart = index < points.Length ? Flat(points[index].Position) : pos;
        index++;
    }

    private Vector3 AimPoint(Vector3 start, Vector3 dir, float legLength, float along, float lookAhead, bool stopsHere, Vector3 pos)
    {
        float s = along + lookAhead;
        if (s <= legLength || index + 1 >= points.Length || stopsHere)
        {
            // close to a stop the aim sits on the point itself, beyond it along the leg so the vehicle arrives straight
            return start + dir * MathF.Min(s, legLength + (stopsHere ? lookAhead * 0.5f : 0f));
        }
        // past this leg's end: carry on along the next leg
        Vector3 goal = start + dir * legLength;
        Vector3 next = Flat(points[index + 1].Position);
        Vector3 nextLeg = next - goal;
        float nextLength = nextLeg.Length();
        if (nextLength < 1e-4f) return goal;
        _ = pos;
        return goal + nextLeg / nextLength * MathF.Min(s - legLength, nextLength);
    }

    /// <summary>Degrees from the heading of <paramref name="forward"/> to <paramref name="heading"/>, -180..180; positive
    /// when the nose has to turn towards +X (yaw grows).</summary>
    public static float HeadingError(float heading, Vector3 forward)
    {
        float now = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        float off = (heading - now) % 360f;
        if (off > 180f) off -= 360f;
        if (off <= -180f) off += 360f;
        return off;
    }

    private static float Cross(Vector3 a, Vector3 b) => a.Z * b.X - a.X * b.Z;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
