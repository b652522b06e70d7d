/*
 * Times GameEngine.Tick on a crowd of Mover objects and prints the figures to the console. Run
 * fills a fresh engine, ticks it unmeasured to settle, then times each further tick into an array
 * while one allocation delta spans the whole measured loop. The engine drives Mover.Update and the
 * Pulse sequences from inside Tick, so their cost is part of every sample. A count of running
 * sequences guards the figures before they are printed.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Timing;

namespace Parkhaul.Bench;

/// <summary>
/// The bare frame loop: 10,000 objects with one Update component each, 1,000 of them also running a timed
/// sequence. Prints the mean and 99th-percentile frame time and the bytes allocated per steady-state frame.
/// </summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    private const int ObjectCount = 10_000;
    private const int SequenceCount = 1_000;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3_000;
    private const float FrameSeconds = 1f / 60f;

    public string Name => "engine-frame";

    public void Run()
    {
        var engine = new GameEngine(randomSeed: 1);
        for (int i = 0; i < ObjectCount; i++)
        {
            GameObject go = engine.CreateObject("mover" + i.ToString(CultureInfo.InvariantCulture));
            go.Transform.LocalPosition = new Vector3(i % 100, 0, i / 100);
            Mover mover = go.AddComponent(new Mover { Speed = 0.5f + (i % 7) * 0.1f });
            // 10,000 / 1,000 = 10, so objects 0, 10, 20 and so on start a sequence. ObjectCount
            // must stay a multiple of SequenceCount, or the count checked after the loop will not
            // match.
            if (i % (ObjectCount / SequenceCount) == 0) mover.StartCoroutine(mover.Pulse());
        }

        for (int i = 0; i < WarmupFrames; i++) engine.Tick(FrameSeconds);

        // Allocated before the baseline is read, so the array's own bytes stay out of the
        // per-frame figure.
        var ticks = new long[MeasuredFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Tick(FrameSeconds);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // Pulse never ends, so a different count means the measured load was not the intended one.
        if (engine.Scheduler.RunningCount != SequenceCount)
            throw new InvalidOperationException($"expected {SequenceCount} running sequences, found {engine.Scheduler.RunningCount}");

        Array.Sort(ticks);
        double sum = 0;
        foreach (long t in ticks) sum += t;
        double toMicroseconds = 1e6 / Stopwatch.Frequency;
        double mean = sum / MeasuredFrames * toMicroseconds;
        // Needs the ascending sort above: index 2,970 of 3,000.
        double p99 = ticks[(int)(MeasuredFrames * 0.99)] * toMicroseconds;
        Console.WriteLine($"engine_frame_us: {mean.ToString("0.0", CultureInfo.InvariantCulture)} us");
        Console.WriteLine($"engine_frame_p99_us: {p99.ToString("0.0", CultureInfo.InvariantCulture)} us");
        Console.WriteLine($"engine_frame_alloc_bytes: {((double)allocated / MeasuredFrames).ToString("0.##", CultureInfo.InvariantCulture)} bytes");
    }

    /// <summary>Slides its object back and forth; some also pulse through a timed sequence.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Shared by all Pulse loops, so no turn creates a new wait object that would add to the
        /// allocation figure.
        /// </summary>
        private static readonly WaitForSeconds PulseWait = new(0.05f);

        public float Speed;
        public int Pulses;
        private float phase;

        public override void Update()
        {
            phase += Time.DeltaTime * Speed;
            // Wraps 1.01 to -0.99; with the absolute value below, height runs 0 to 1 and back
            // without a jump.
            if (phase > 1f) phase -= 2f;
            Vector3 p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Abs(phase), p.Z);
        }

        public IEnumerator Pulse()
        {
            while (true)
            {
                yield return null;
                yield return PulseWait;
                Pulses++;
            }
        }
    }
}
