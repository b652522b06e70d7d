/*
 * Collects frame durations in a buffer sized once at construction; samples past its capacity are
 * dropped, and percentiles cover only those added.
 */
namespace Parkhaul.Desktop.Hosting;

/// <summary>Frame durations of a measured run, and their median and 99th percentile.</summary>
internal sealed class FrameTimes
{
    private readonly double[] ms;
    public int Count { get; private set; }

    public FrameTimes(int capacity) => ms = new double[capacity];

    public bool Full => Count == ms.Length;

    public void Add(double milliseconds)
    {
        if (Count < ms.Length) ms[Count++] = milliseconds;
    }

    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        double[] sorted = ms[..Count];
        Array.Sort(sorted);
        // Nearest rank, without interpolation: of 600 samples, p = 50 gives index 299 and p = 99
        // gives 593; p = 0 gives -1, clamped to 0.
        int i = (int)Math.Ceiling(p / 100.0 * Count) - 1;
        return sorted[Math.Clamp(i, 0, Count - 1)];
    }
}
