using System.Diagnostics;
using System.Globalization;

namespace Parkhaul.Desktop.Hosting;

/// <summary>
/// The hidden <c>--bench-render</c> mode's bookkeeping: after a warm-up of 60 frames in which the scene is ready (a
/// level's intro over, its weather set in, the autopilot at the wheel when it drives), 600 frame times (present to
/// present), where each frame's time went, the draw calls and the managed bytes allocated per frame, and the
/// processor time the whole process (the software rasteriser's threads included) spent per frame: on a shared, busy
/// machine that follows the work a frame costs more steadily than the wall clock does.
/// </summary>
internal sealed class RenderBench
{
    public const int WarmupFrames = 60;
    public const int MeasuredFrames = 600;

    public enum Phase { Update, Minimap, World, Ui, Present }

    private readonly FrameTimes times = new(MeasuredFrames);
    private readonly bool level;
    private readonly double[] phaseMs = new double[5];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastMark, lastPresent;
    private long frames, warmup, allocStart, allocLast;
    private int allocFrames;
    private TimeSpan cpuStart;
    private int maxDrawCalls;
    private bool measuring;

    /// <param name="level">A level played by the autopilot: its figures are named render_level_*.</param>
    public RenderBench(bool level = false) => this.level = level;

    /// <summary>Process start to the first presented frame.</summary>
    public double FirstFrameMs { get; private set; }

    /// <summary>Process start to the window being open (raylib's window and GL context made).</summary>
    public double WindowOpenedMs { get; init; }

    public static double SinceProcessStartMs() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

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

    /// <summary>After EndDrawing; true once the run is complete (the figures are printed). The warm-up counts
    /// only frames in which <paramref name="ready"/> holds.</summary>
    public bool Presented(int drawCalls, int staticBatches, bool ready)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        frames++;
        if (ready && !measuring) warmup++;
        if (frames == 1) FirstFrameMs = SinceProcessStartMs();
        if (measuring)
        {
            phaseMs[(int)Phase.Present] += now - lastMark;
            times.Add(now - lastPresent);
            maxDrawCalls = Math.Max(maxDrawCalls, drawCalls);
            // a frame that allocated at all: one-off events (a first contact, a coupling) or a per-frame leak
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (allocated != allocLast) allocFrames++;
            allocLast = allocated;
        }
        if (!measuring && warmup >= WarmupFrames)
        {
            measuring = true;
            cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            allocStart = GC.GetAllocatedBytesForCurrentThread();
            allocLast = allocStart;
        }
        lastPresent = now;
        if (!times.Full) return false;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        Print(alloc / (double)times.Count, cpu / times.Count, staticBatches);
        return true;
    }

    private void Print(double allocPerFrame, double cpuPerFrame, int staticBatches)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        int n = times.Count;
        string frame = level ? "render_level" : "render_frame";
        string phase = level ? "render_level_phase" : "render_phase";
        Console.WriteLine(string.Create(inv, $"{frame}_median_ms: {times.Percentile(50):0.00} ms"));
        Console.WriteLine(string.Create(inv, $"{frame}_p99_ms: {times.Percentile(99):0.00} ms"));
        Console.WriteLine(string.Create(inv, $"{(level ? "render_level" : "render")}_draw_calls: {maxDrawCalls} calls"));
        Console.WriteLine(string.Create(inv, $"{frame}_alloc_bytes: {allocPerFrame:0.0} bytes"));
        Console.WriteLine(string.Create(inv, $"{frame}_alloc_frames: {allocFrames} frames"));
        Console.WriteLine(string.Create(inv, $"{frame}_cpu_ms: {cpuPerFrame:0.00} ms"));
        if (!level)
        {
            Console.WriteLine(string.Create(inv, $"first_frame_ms: {FirstFrameMs:0} ms"));
            Console.WriteLine(string.Create(inv, $"first_frame_after_window_ms: {FirstFrameMs - WindowOpenedMs:0} ms"));
        }
        Console.WriteLine(string.Create(inv, $"{(level ? "render_level" : "render")}_static_batches: {staticBatches} meshes"));
        Console.WriteLine(string.Create(inv, $"{phase}_update_ms: {phaseMs[0] / n:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"{phase}_minimap_ms: {phaseMs[1] / n:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"{phase}_world_ms: {phaseMs[2] / n:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"{phase}_ui_ms: {phaseMs[3] / n:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"{phase}_present_ms: {phaseMs[4] / n:0.00} ms"));
    }
}
