using System.Numerics;

namespace Parkhaul.Game.Platform;

/// <summary>
/// A Catmull-Rom curve through a list of points. Time along the curve is shared out by the length of each
/// segment, so the camera keeps an even pace instead of rushing through long gaps and crawling through short ones.
/// </summary>
public sealed class CatmullRom
{
    private readonly Vector3[] points;
    private readonly float[] startFraction;   // where each segment begins, 0..1

    /// <param name="timing">Another curve with as many points whose pace this one shares (look targets that must
    /// be faced as the camera passes the matching point); null shares the time out by this curve's own lengths.</param>
    public CatmullRom(IReadOnlyList<Vector3> points, CatmullRom? timing = null)
    {
        this.points = points.Count > 0 ? points.ToArray() : [Vector3.Zero];
        int segments = Math.Max(0, this.points.Length - 1);
        if (timing != null && timing.points.Length == this.points.Length)
        {
            startFraction = (float[])timing.startFraction.Clone();
            return;
        }
        startFraction = new float[segments + 1];
        float total = 0;
        var lengths = new float[segments];
        for (int i = 0; i < segments; i++)
        {
            lengths[i] = Vector3.Distance(this.points[i], this.points[i + 1]);
            total += lengths[i];
        }
        float run = 0;
        for (int i = 0; i < segments; i++)
        {
            startFraction[i] = total > 0 ? run / total : (float)i / segments;
            run += lengths[i];
        }
        startFraction[segments] = 1f;
    }

    public int Count => points.Length;

    /// <summary>Fraction of the whole curve (0..1) at which point <paramref name="index"/> is passed.</summary>
    public float FractionAt(int index) => points.Length == 1 ? 0f : startFraction[Math.Clamp(index, 0, points.Length - 1)];

    /// <summary>The point at fraction <paramref name="u"/> (0 first point, 1 last point).</summary>
    public Vector3 Evaluate(float u)
    {
        if (points.Length == 1) return points[0];
        u = Math.Clamp(u, 0f, 1f);
        int seg = 0;
        while (seg < points.Length - 2 && u >= startFraction[seg + 1]) seg++;
        float span = startFraction[seg + 1] - startFraction[seg];
        float t = span > 0 ? (u - startFraction[seg]) / span : 0f;

        // The end points are mirrored so the curve starts and ends heading at its neighbours.
        Vector3 p1 = points[seg];
        Vector3 p2 = points[seg + 1];
        Vector3 p0 = seg > 0 ? points[seg - 1] : 2 * p1 - p2;
        Vector3 p3 = seg + 2 < points.Length ? points[seg + 2] : 2 * p2 - p1;
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
