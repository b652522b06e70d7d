using System.Collections;

namespace Parkhaul.Engine.Timing;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { Frame, GameTime, RealTime, Sequence, Condition }

    internal Coroutine(Component host, IEnumerator routine)
    {
        Host = host;
        Routine = routine;
    }

    internal readonly Component Host;
    internal readonly IEnumerator Routine;
    internal WaitKind Kind;
    internal double Until;
    internal Coroutine? Awaited;
    internal Func<bool>? Condition;
    internal long StartedFrame;

    /// <summary>Finished, stopped, or ended by its host.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>
    /// A handle made ahead (when its host is made) for a sequence that runs again and again, e.g. a countdown that
    /// starts whenever a condition comes true: <see cref="Component.RestartCoroutine"/> runs it from its start each
    /// time, so starting it in play makes nothing new. The routine must rewind on <see cref="IEnumerator.Reset"/>.
    /// </summary>
    public static Coroutine Unstarted(Component host, IEnumerator routine) => new(host, routine) { IsDone = true };

    internal void ClearWait()
    {
        Kind = WaitKind.Frame;
        Until = 0;
        Awaited = null;
        Condition = null;
    }

    public void Stop() => IsDone = true;
}

/// <summary>Handle of a delayed call; cancel it to keep it from firing.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component host, Action action, double due, float interval)
    {
        Host = host;
        Action = action;
        Due = due;
        Interval = interval;
    }

    internal readonly Component Host;
    internal readonly Action Action;
    internal double Due;
    internal readonly float Interval;

    public bool IsDone { get; internal set; }

    public void Cancel() => IsDone = true;
}
