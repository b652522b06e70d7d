using System.Diagnostics;
using System.Globalization;

namespace Parkhaul.Desktop.Hosting;

/// <summary>
/// The hidden <c>--bench-render</c> mode's bookkeeping: after a warm-up (at least 60 frames, and until the scene is
/// ready: a level's intro over and its weather set in), 600 frame times (present to present), where each frame's time
/// went, the draw calls and the managed bytes allocated per frame.
/// </summary>
internal sealed class RenderBench
{
    public const int WarmupFrames = 60;
    public const int MeasuredFrames = 600;

    /// <summary>A level's warm-up also covers its intro being skipped and the hand-over to the vehicle's camera.</summary>
    public const int LevelWarmupFrames = 400;

    private readonly int warmupFrames;

    public RenderBench(int warmupFrames = WarmupFrames) => this.warmupFrames = warmupFrames;

    public enum Phase { Update, Minimap, World, Ui, Present }

    private readonly FrameTimes times = new(MeasuredFrames);
    private readonly double[] phaseMs = new double[5];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastMark, lastPresent;
    private long frames, allocStart;
    private int maxDrawCalls;
    private bool measuring;

    /// <summary>Process start to the first presented frame.</summary>
    public double FirstFrameMs { get; private set; }

    public void BeginFrame()
    {
        lastMark = clock.Elapsed.TotalMilliseconds;
    }

    public void Mark(Phase phase)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        if (measuring) phaseMs[(int)phase] += now - lastMark;
        lastMark = now;
    }

    /// <summary>After EndDrawing; true once the run is complete (the figures are printed).</summary>
    public bool Presented(int drawCalls, int staticBatches, bool ready)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        frames++;
        if (frames == 1) FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (measuring)
        {
            phaseMs[(int)Phase.Present] += now - lastMark;
            times.Add(now - lastPresent);
            maxDrawCalls = Math.Max(maxDrawCalls, drawCalls);
        }
        if (!measuring && frames >= warmupFrames && ready)
        {
            measuring = true;
            allocStart = GC.GetAllocatedBytesForCurrentThread();
        }
        lastPresent = now;
        if (!times.Full) return false;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        Print(alloc / (double)times.Count, staticBatches);
        return true;
    }

    private void Print(double allocPerFrame, int staticBatches)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        int n = times.Count;
        Console.WriteLine(string.Create(inv, $"render_frame_median_ms: {times.Percentile(50):0.00} ms"));
        Console.WriteLine(string.Create(inv, $"render_frame_p99_ms: {times.Percentile(99):0.00} ms"));
        Console.WriteLine(string.Create(inv, $"render_draw_calls: {maxDrawCalls} calls"));
        Console.WriteLine(string.Create(inv, $"render_frame_alloc_bytes: {allocPerFrame:0.0} bytes"));
        Console.WriteLine(string.Create(inv, $"first_frame_ms: {FirstFrameMs:0} ms"));
        Console.WriteLine(string.Create(inv, $"render_static_batches: {staticBatches} meshes"));
        Console.WriteLine(string.Create(inv, $"render_phase_update_ms: {phaseMs[0] / n:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"render_phase_minimap_ms: {phaseMs[1] / n:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"render_phase_world_ms: {phaseMs[2] / n:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"render_phase_ui_ms: {phaseMs[3] / n:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"render_phase_present_ms: {phaseMs[4] / n:0.00} ms"));
    }
}
