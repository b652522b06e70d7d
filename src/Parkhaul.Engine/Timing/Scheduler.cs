using System.Collections;

namespace Parkhaul.Engine.Timing;

/// <summary>Runs the timed sequences and delayed calls of one engine, once per frame.</summary>
public sealed class Scheduler
{
    // Comparisons allow for the rounding of summed float frame times: 5 frames of 0.02 s are 0.1 s, although the
    // sum falls a few nanoseconds short of 0.1f. Ten microseconds is far below any frame, so no wait ends early.
    private const double Epsilon = 1e-5;

    private readonly GameEngine engine;
    private readonly List<Coroutine> running = new();
    private readonly List<DelayedCall> delayed = new();
    private readonly List<DelayedCall> delayedAdded = new();

    internal Scheduler(GameEngine engine) => this.engine = engine;

    public int RunningCount => running.Count;

    internal Coroutine Start(Component host, IEnumerator routine)
    {
        var co = new Coroutine(host, routine);
        if (!host.GameObject.ActiveInHierarchy || host.IsDestroyed)
        {
            Log.Warning($"Timed sequence not started: '{host.GameObject.Name}' is inactive.");
            co.IsDone = true;
            return co;
        }
        co.StartedFrame = engine.Time.FrameCount;
        Advance(co);   // synchronously up to the first wait
        if (!co.IsDone) running.Add(co);
        return co;
    }

    /// <summary>Runs a handle made with <see cref="Coroutine.Unstarted"/> from the start of its routine (whatever
    /// of it was still running stops first).</summary>
    internal void Restart(Coroutine co)
    {
        co.IsDone = true;
        Component host = co.Host;
        if (!host.GameObject.ActiveInHierarchy || host.IsDestroyed)
        {
            Log.Warning($"Timed sequence not started: '{host.GameObject.Name}' is inactive.");
            return;
        }
        co.Routine.Reset();
        co.ClearWait();
        co.IsDone = false;
        co.StartedFrame = engine.Time.FrameCount;
        Advance(co);   // synchronously up to the first wait, as a new start
        if (!co.IsDone && !running.Contains(co)) running.Add(co);
    }

    internal DelayedCall Delay(Component host, Action action, float delay, float interval)
    {
        var call = new DelayedCall(host, action, engine.Time.ScaledClock + Math.Max(0, delay), interval);
        delayedAdded.Add(call);
        return call;
    }

    internal void StopSequencesOf(GameObject owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Host.GameObject == owner) running[i].IsDone = true;
    }

    internal void StopSequencesOf(Component host)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Host == host) running[i].IsDone = true;
    }

    internal void CancelDelayedOf(Component host)
    {
        foreach (DelayedCall d in delayed) if (d.Host == host) d.IsDone = true;
        foreach (DelayedCall d in delayedAdded) if (d.Host == host) d.IsDone = true;
    }

    /// <summary>Frame step 4: resume sequences whose wait is over, then fire due delayed calls.</summary>
    internal void RunFrame()
    {
        int count = running.Count;   // sequences started during this pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            Coroutine co = running[i];
            if (co.IsDone || !Ready(co)) continue;
            Advance(co);
        }
        running.RemoveAll(static c => c.IsDone);

        if (delayedAdded.Count > 0)
        {
            delayed.AddRange(delayedAdded);
            delayedAdded.Clear();
        }
        double now = engine.Time.ScaledClock;
        int dcount = delayed.Count;
        for (int i = 0; i < dcount; i++)
        {
            DelayedCall d = delayed[i];
            if (d.IsDone) continue;
            if (d.Host.IsDestroyed) { d.IsDone = true; continue; }
            if (now + Epsilon < d.Due) continue;
            if (d.Interval > 0) d.Due += d.Interval;
            else d.IsDone = true;
            d.Action();
        }
        delayed.RemoveAll(static d => d.IsDone);
    }

    /// <summary>Drops everything hosted by destroyed components.</summary>
    internal void Sweep()
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Host.IsDestroyed) running[i].IsDone = true;
        foreach (DelayedCall d in delayed) if (d.Host.IsDestroyed) d.IsDone = true;
        foreach (DelayedCall d in delayedAdded) if (d.Host.IsDestroyed) d.IsDone = true;
    }

    private bool Ready(Coroutine co)
    {
        GameTime t = engine.Time;
        if (co.StartedFrame >= t.FrameCount) return false;   // never resume in the frame that yielded
        switch (co.Kind)
        {
            case Coroutine.WaitKind.Frame: return true;
            case Coroutine.WaitKind.GameTime: return t.ScaledClock + Epsilon >= co.Until;
            case Coroutine.WaitKind.RealTime: return t.RealNow + Epsilon >= co.Until;
            case Coroutine.WaitKind.Sequence: return co.Awaited!.IsDone;
            case Coroutine.WaitKind.Condition: return co.Condition!();
            default: return true;
        }
    }

    private void Advance(Coroutine co)
    {
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Timed sequence on '{co.Host.GameObject.Name}' failed: {e}");
            co.IsDone = true;
            return;
        }
        // A sequence that switched its own host off (before it was in the running list) ends here too.
        if (!more || co.Host.IsDestroyed || !co.Host.GameObject.ActiveInHierarchy)
        {
            co.IsDone = true;
            return;
        }
        GameTime t = engine.Time;
        co.StartedFrame = t.FrameCount;
        switch (co.Routine.Current)
        {
            case null:
                co.Kind = Coroutine.WaitKind.Frame;
                break;
            case WaitForSeconds w:
                co.Kind = Coroutine.WaitKind.GameTime;
                co.Until = t.ScaledClock + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.Kind = Coroutine.WaitKind.RealTime;
                co.Until = t.RealNow + r.Seconds;
                break;
            case Coroutine other:
                co.Kind = Coroutine.WaitKind.Sequence;
                co.Awaited = other;
                break;
            case IEnumerator nested:
                co.Kind = Coroutine.WaitKind.Sequence;
                co.Awaited = Start(co.Host, nested);
                break;
            case WaitUntil until:
                co.Kind = Coroutine.WaitKind.Condition;
                co.Condition = until.Condition;
                break;
            default:
                co.Kind = Coroutine.WaitKind.Frame;
                break;
        }
    }
}
