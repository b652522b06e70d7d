using System.Numerics;

namespace Parkhaul.Game.Platform.Traffic;

/// <summary>
/// A traffic route as a closed loop to drive round by distance: the route's waypoints with every corner rounded
/// (so cars turn rather than pivot), measured along its length. A route that is not a loop is driven there and
/// back, the way back one lane to the right of the way out, with a turn at each end.
/// </summary>
public sealed class TrafficPath
{
    /// <summary>How far before and after a waypoint the turn through it begins and ends, at most.</summary>
    public const float MaxCornerCut = 6f;

    /// <summary>The sideways distance between the way out and the way back of a route that is not a loop.</summary>
    public const float LaneWidth = 3.5f;

    /// <summary>How far ahead a car looks for the bend it has to slow for.</summary>
    public const float BendLookAhead = 7f;

    private const int CornerPoints = 8;

    // Points at most this far apart, so that what is kept per point (the way it runs, the bend ahead) is fine enough.
    private const float PointSpacing = 1f;

    private readonly Vector3[] points;
    private readonly float[] along;        // distance from the start to each point
    private readonly Vector3[] directions; // the smoothed way the loop runs at each point
    private readonly float[] bends;        // how far it turns, radians, over the next stretch from each point

    public TrafficPath(IReadOnlyList<Vector3> waypoints, bool loop)
    {
        List<Vector3> corners = loop ? new List<Vector3>(waypoints) : ThereAndBack(waypoints);
        RemoveRepeats(corners);
        points = Subdivide(Round(corners)).ToArray();
        along = new float[points.Length + 1];
        for (int i = 0; i < points.Length; i++)
            along[i + 1] = along[i] + Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        Length = along[^1];
        directions = new Vector3[points.Length];
        bends = new float[points.Length];
        for (int i = 0; i < points.Length; i++) directions[i] = DirectionAt(along[i]);
        for (int i = 0; i < points.Length; i++)
            bends[i] = MathF.Acos(Math.Clamp(Vector3.Dot(directions[i], DirectionAt(along[i] + BendLookAhead)), -1f, 1f));
    }

    /// <summary>Once round the loop, metres.</summary>
    public float Length { get; }

    /// <summary>The shortest straight between two waypoints, before rounding (what a long vehicle needs).</summary>
    public static float ShortestLeg(IReadOnlyList<Vector3> waypoints, bool loop)
    {
        float shortest = float.MaxValue;
        int legs = loop ? waypoints.Count : waypoints.Count - 1;
        for (int i = 0; i < legs; i++)
            shortest = MathF.Min(shortest, Flat(waypoints[(i + 1) % waypoints.Count] - waypoints[i]).Length());
        return shortest;
    }

    /// <summary>The point <paramref name="distance"/> metres round the loop (any distance; it wraps).</summary>
    public Vector3 PointAt(float distance)
    {
        if (points.Length == 1 || Length <= 0) return points[0];
        float s = Wrap(distance);
        return OnSegment(SegmentAt(s), s);
    }

    private int SegmentAt(float s)
    {
        int lo = 0, hi = points.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (along[mid] <= s) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private Vector3 OnSegment(int segment, float s)
    {
        float span = along[segment + 1] - along[segment];
        float t = span > 1e-5f ? (s - along[segment]) / span : 0f;
        return Vector3.Lerp(points[segment], points[(segment + 1) % points.Length], t);
    }

    /// <summary>A place on the loop to walk on from, step by step, without searching for it again each time.</summary>
    public struct Walker
    {
        internal int Segment;
        internal float Distance;
    }

    /// <summary>Starts a walk at <paramref name="distance"/>.</summary>
    public Walker WalkFrom(float distance)
    {
        float s = Wrap(distance);
        return new Walker { Segment = SegmentAt(s), Distance = s };
    }

    /// <summary>Moves the walk on by <paramref name="step"/> metres (not backwards) and gives the point reached.</summary>
    public Vector3 Walk(ref Walker walker, float step)
    {
        if (points.Length == 1 || Length <= 0) return points[0];
        float s = walker.Distance + MathF.Max(0f, step);
        int segment = walker.Segment;
        while (s > along[segment + 1])
        {
            segment++;
            if (segment == points.Length)
            {
                segment = 0;
                s -= Length;
            }
        }
        walker.Segment = segment;
        walker.Distance = s;
        return OnSegment(segment, s);
    }

    /// <summary>The way the loop runs where the walk has got to (as <see cref="DirectionAt(float)"/>).</summary>
    public Vector3 DirectionAt(in Walker walker)
    {
        (int i, int j, float t) = Between(walker);
        Vector3 d = Vector3.Lerp(directions[i], directions[j], t);
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : directions[i];
    }

    /// <summary>How far the loop turns, radians, over the <see cref="BendLookAhead"/> after where the walk has got to.</summary>
    public float BendAt(in Walker walker)
    {
        (int i, int j, float t) = Between(walker);
        return bends[i] + (bends[j] - bends[i]) * t;
    }

    private (int From, int To, float T) Between(in Walker walker)
    {
        int i = Math.Clamp(walker.Segment, 0, points.Length - 1);
        float span = along[i + 1] - along[i];
        float t = span > 1e-5f ? Math.Clamp((walker.Distance - along[i]) / span, 0f, 1f) : 0f;
        return (i, (i + 1) % points.Length, t);
    }

    /// <summary>The way the loop runs at a distance, on the ground plane, smoothed over a couple of metres.</summary>
    public Vector3 DirectionAt(float distance)
    {
        Vector3 d = Flat(PointAt(distance + 1f) - PointAt(distance - 1f));
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    public float Wrap(float distance)
    {
        if (Length <= 0) return 0;
        float s = distance % Length;
        return s < 0 ? s + Length : s;
    }

    // Out along the waypoints, then back along them one lane over; the ends join as the loop closes.
    private static List<Vector3> ThereAndBack(IReadOnlyList<Vector3> waypoints)
    {
        var result = new List<Vector3>(waypoints);
        for (int i = waypoints.Count - 1; i >= 0; i--)
        {
            Vector3 before = waypoints[Math.Max(0, i - 1)], after = waypoints[Math.Min(waypoints.Count - 1, i + 1)];
            Vector3 outward = Flat(after - before);
            if (outward.LengthSquared() < 1e-8f) continue;
            outward = Vector3.Normalize(outward);
            // the right of the way back is the left of the way out (+X is on the left of +Z)
            Vector3 left = new(outward.Z, 0, -outward.X);
            result.Add(waypoints[i] + left * LaneWidth);
        }
        return result;
    }

    private static void RemoveRepeats(List<Vector3> corners)
    {
        for (int i = corners.Count - 1; i > 0 && corners.Count > 1; i--)
            if (Vector3.DistanceSquared(corners[i], corners[i - 1]) < 1e-6f) corners.RemoveAt(i);
        if (corners.Count > 1 && Vector3.DistanceSquared(corners[0], corners[^1]) < 1e-6f) corners.RemoveAt(corners.Count - 1);
    }

    // Each corner becomes a curve from a point before it to a point after it, cut back at most half of either leg.
    private static List<Vector3> Round(List<Vector3> corners)
    {
        int n = corners.Count;
        if (n < 3) return corners;
        var result = new List<Vector3>(n * (CornerPoints + 1));
        for (int i = 0; i < n; i++)
        {
            Vector3 previous = corners[(i + n - 1) % n], corner = corners[i], next = corners[(i + 1) % n];
            float cut = MathF.Min(MaxCornerCut, 0.5f * MathF.Min(Vector3.Distance(previous, corner), Vector3.Distance(corner, next)));
            Vector3 start = corner + Vector3.Normalize(previous - corner) * cut;
            Vector3 end = corner + Vector3.Normalize(next - corner) * cut;
            for (int k = 0; k <= CornerPoints; k++)
            {
                float t = k / (float)CornerPoints;
                float u = 1 - t;
                result.Add(u * u * start + 2 * u * t * corner + t * t * end);
            }
        }
        return result;
    }

    private static List<Vector3> Subdivide(List<Vector3> loop)
    {
        var result = new List<Vector3>(loop.Count * 2);
        for (int i = 0; i < loop.Count; i++)
        {
            Vector3 a = loop[i], b = loop[(i + 1) % loop.Count];
            int pieces = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / PointSpacing));
            for (int k = 0; k < pieces; k++) result.Add(Vector3.Lerp(a, b, k / (float)pieces));
        }
        return result;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
