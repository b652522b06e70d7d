/*
 * Pins down the frame in which the engine's coroutines and delayed calls run, by starting them on
 * a bare component and stepping the engine in frames of a chosen length. The started work writes a
 * frame number or a label into a list or counter, which the test then compares in full, so an
 * early, late, repeated or missing run shows up. Work started between frames counts its wait from
 * the last frame run, which is why the expected numbers shift with the frames already stepped. The
 * later class covers a handle made ahead with Coroutine.Unstarted and run again through
 * RestartCoroutine, using an enumerator that can rewind.
 */
using System.Collections;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Tests.Support;
using Parkhaul.Engine.Timing;

namespace Parkhaul.Engine.Tests.Timing;

public class TimedSequenceTests
{
    /// <summary>
    /// Rethrowing is switched on so that an exception inside a sequence or handler fails the test
    /// instead of only being logged.
    /// </summary>
    private static (GameEngine Engine, Host Host) NewHost()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        Host host = engine.CreateObject("host").AddComponent<Host>();
        return (engine, host);
    }

    /// <summary>Waits, then records the frame on which it went on.</summary>
    private static IEnumerator WaitThenRecord(object wait, List<long> frames, GameEngine engine)
    {
        // A null wait is passed by one test and means a plain wait for the next frame.
        yield return wait;
        frames.Add(engine.Time.FrameCount);
    }

    /// <summary>
    /// The sequence starts before frame 1, so the expected frame is the first whose summed frame
    /// lengths reach the wait. Five frames more than expected are run, so a wait that ends slightly
    /// late reports its real frame number instead of an empty list.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.03f, 17)]       // 16 frames are 0.48 s, the 17th reaches 0.51 s
    [InlineData(1f, 1f / 60f, 60)]      // exact: the 60th frame, not one later for rounding
    [InlineData(0.1f, 0.016f, 7)]
    [InlineData(2f, 0.07f, 29)]
    [InlineData(0.25f, 0.1f, 3)]
    [InlineData(0.1f, 0.02f, 5)]        // five float steps of 0.02 fall a hair short of 0.1f: still frame 5
    [InlineData(3f, 0.02f, 150)]
    [InlineData(0f, 0.1f, 1)]           // a zero wait still yields until the next frame
    public void AGameTimeWaitEndsOnTheFirstFrameAtOrPastIt(float seconds, float frame, long expectedFrame)
    {
        (GameEngine engine, Host host) = NewHost();
        var frames = new List<long>();
        host.StartCoroutine(WaitThenRecord(new WaitForSeconds(seconds), frames, engine));

        new HeadlessHost(engine, frame).RunFrames((int)expectedFrame + 5);

        Assert.Equal([expectedFrame], frames);
    }

    /// <summary>
    /// Frame 1 runs at normal speed, frames 2 to 21 with the scale at zero, and frames 22 to 26 at
    /// normal speed again. The game-time wait and the delayed call gain nothing while the scale is
    /// zero, so their 0.5 s is made up wholly of the last five frames and both end on frame 26.
    /// </summary>
    [Fact]
    public void TimeScaleZeroHoldsGameTimeAndPhysicsButNotRealTime()
    {
        (GameEngine engine, Host host) = NewHost();
        var fixedCounter = host.GameObject.AddComponent<FixedCounter>();
        var gameFrames = new List<long>();
        var realFrames = new List<long>();
        var delayedFrames = new List<long>();
        var runner = new HeadlessHost(engine, 0.1f);
        runner.RunFrames(1);
        engine.Time.TimeScale = 0;
        host.StartCoroutine(WaitThenRecord(new WaitForSeconds(0.5f), gameFrames, engine));
        host.StartCoroutine(WaitThenRecord(new WaitForSecondsRealtime(0.5f), realFrames, engine));
        host.Invoke(() => delayedFrames.Add(engine.Time.FrameCount), 0.5f);
        // Taken after the normal frame, so the later comparisons show only what the frames at
        // scale zero added.
        int stepsBefore = fixedCounter.Steps;
        double gameClock = engine.Time.Now;

        runner.RunFrames(20);   // two real seconds

        Assert.Equal([6L], realFrames);   // frame 1 + 5 frames of 0.1 s
        Assert.Empty(gameFrames);
        Assert.Empty(delayedFrames);
        Assert.Equal(stepsBefore, fixedCounter.Steps);
        Assert.Equal(gameClock, engine.Time.Now);
        Assert.Equal(0f, engine.Time.DeltaTime);
        Assert.Equal(0.1f, engine.Time.UnscaledDeltaTime);

        engine.Time.TimeScale = 1;
        runner.RunFrames(5);
        Assert.Equal([26L], gameFrames);
        Assert.Equal([26L], delayedFrames);
        // Only growth is checked, which keeps the test independent of the length of a physics
        // step.
        Assert.True(fixedCounter.Steps > stepsBefore);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        public override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// StartCoroutine itself runs the part up to the first yield, so "a" is there before any tick.
    /// The tick that runs the last part also marks the handle done; no further frame is needed to
    /// notice the end.
    /// </summary>
    [Fact]
    public void ASequenceRunsSynchronouslyToItsFirstWaitThenOnceAFrame()
    {
        (GameEngine engine, Host host) = NewHost();
        var steps = new List<string>();
        IEnumerator Steps()
        {
            steps.Add("a");
            yield return null;
            steps.Add("b");
            yield return null;
            steps.Add("c");
        }

        Coroutine handle = host.StartCoroutine(Steps());
        Assert.Equal(["a"], steps);
        Assert.False(handle.IsDone);
        engine.Tick(0.02f);
        Assert.Equal(["a", "b"], steps);
        engine.Tick(0.02f);
        Assert.Equal(["a", "b", "c"], steps);
        Assert.True(handle.IsDone);
    }

    /// <summary>
    /// The sequence begins during the first tick. If that same tick also resumed it, both lines
    /// would name frame 1.
    /// </summary>
    [Fact]
    public void ASequenceStartedInsideAFrameDoesNotResumeInThatFrame()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var starter = engine.CreateObject("s").AddComponent<StartsInUpdate>();
        engine.Tick(0.02f);
        Assert.Equal(["first part in frame 1"], starter.Steps);
        engine.Tick(0.02f);
        Assert.Equal(["first part in frame 1", "second part in frame 2"], starter.Steps);
    }

    /// <summary>
    /// Begins its sequence from Start, which the engine calls within the first tick, so the first
    /// part runs in the middle of a frame.
    /// </summary>
    private sealed class StartsInUpdate : Component
    {
        public readonly List<string> Steps = new();

        public override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            Steps.Add($"first part in frame {Time.FrameCount}");
            yield return null;
            Steps.Add($"second part in frame {Time.FrameCount}");
        }
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below. A name without a case there would
    /// stop nothing, and the tick count would then fail.
    /// </summary>
    public static TheoryData<string> Enders() => new() { "deactivate", "deactivateParent", "destroy", "stopHandle", "stopAll" };

    [Theory]
    [MemberData(nameof(Enders))]
    public void ASequenceEndsWhenStoppedOrItsHostGoes(string how)
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        GameObject parent = engine.CreateObject("parent");
        Host host = engine.CreateObject("host", parent).AddComponent<Host>();
        int ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        Coroutine handle = host.StartCoroutine(Count());
        engine.Tick(0.02f);
        // One count comes from StartCoroutine and one from the tick.
        Assert.Equal(2, ticks);

        switch (how)
        {
            // Switching the object back on at once tells ending from pausing: a sequence that was
            // merely skipped while inactive would count on in the frames that follow.
            case "deactivate": host.GameObject.SetActive(false); host.GameObject.SetActive(true); break;
            case "deactivateParent": parent.SetActive(false); parent.SetActive(true); break;
            case "destroy": engine.Destroy(host.GameObject); break;
            case "stopHandle": host.StopCoroutine(handle); break;
            case "stopAll": host.StopAllCoroutines(); break;
        }
        new HeadlessHost(engine).RunFrames(10);

        Assert.Equal(2, ticks);
        Assert.True(handle.IsDone);
        // The scheduler must have dropped the sequence as well, not just marked its handle done.
        Assert.Equal(0, engine.Scheduler.RunningCount);
    }

    /// <summary>
    /// With true, the host goes inactive while StartCoroutine is still running and has not yet
    /// returned the handle; with false, it happens while the scheduler resumes the sequence in a
    /// tick.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASequenceThatDeactivatesItsOwnHostEnds(bool inFirstPart)
    {
        (GameEngine engine, Host host) = NewHost();
        var steps = new List<string>();
        IEnumerator HideSelf()
        {
            if (!inFirstPart) yield return null;
            steps.Add("hide");
            host.GameObject.SetActive(false);
            // Deactivation cannot cut into a running enumerator, so control still reaches this
            // yield; the sequence has to be dropped once it hands control back.
            yield return null;
            steps.Add("went on");
        }
        Coroutine handle = host.StartCoroutine(HideSelf());
        engine.Tick(0.02f);
        host.GameObject.SetActive(true);
        new HeadlessHost(engine).RunFrames(5);

        Assert.Equal(["hide"], steps);
        Assert.True(handle.IsDone);
        Assert.Equal(0, engine.Scheduler.RunningCount);
    }

    /// <summary>
    /// The stopped sequence would have recorded frame 1. The other needs 0.03 s, which frames of
    /// 0.02 s reach on frame 2.
    /// </summary>
    [Fact]
    public void StoppingOneSequenceLeavesTheOthersRunning()
    {
        (GameEngine engine, Host host) = NewHost();
        var frames = new List<long>();
        Coroutine stopped = host.StartCoroutine(WaitThenRecord(null!, frames, engine));
        host.StartCoroutine(WaitThenRecord(new WaitForSeconds(0.03f), frames, engine));
        stopped.Stop();
        new HeadlessHost(engine, 0.02f).RunFrames(3);
        Assert.Equal([2L], frames);
    }

    /// <summary>
    /// Both sequences start synchronously, so the inner one begins at frame 0. Its 0.05 s ends on
    /// frame 3, at 0.06 s. The condition is false in frames 4 and 5 and is set before frame 6,
    /// where the outer one goes on.
    /// </summary>
    [Fact]
    public void ASequenceCanWaitForANestedOneAndForACondition()
    {
        (GameEngine engine, Host host) = NewHost();
        var steps = new List<string>();
        bool open = false;
        IEnumerator Inner()
        {
            steps.Add($"inner {engine.Time.FrameCount}");
            yield return new WaitForSeconds(0.05f);
            steps.Add($"inner done {engine.Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            steps.Add($"outer after inner {engine.Time.FrameCount}");
            yield return new WaitUntil(() => open);
            steps.Add($"outer after condition {engine.Time.FrameCount}");
        }
        host.StartCoroutine(Outer());
        var runner = new HeadlessHost(engine, 0.02f);
        runner.RunFrames(5);
        open = true;
        runner.RunFrames(1);

        // The outer sequence goes on in the frame the inner one finishes.
        Assert.Equal(["inner 0", "inner done 3", "outer after inner 3", "outer after condition 6"], steps);
    }

    [Fact]
    public void AFailingSequenceIsLoggedAndEnds()
    {
        // Rethrowing stays off here, since the test is about the path where the engine logs the
        // exception and carries on.
        var engine = new GameEngine();
        Host host = engine.CreateObject("failing-host").AddComponent<Host>();
        using var log = new LogCapture();
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
        Coroutine handle = host.StartCoroutine(Fails());
        engine.Tick(0.02f);
        Assert.True(handle.IsDone);
        // The log is shared by the whole process, so the check looks for this host's own object
        // name.
        Assert.True(log.Has(LogLevel.Error, "failing-host"));
    }

    /// <summary>
    /// Deactivation ends a sequence but leaves a delayed call pending. The three calls share one
    /// delay and would be due on frame 5, so the single entry shows that destroying and cancelling
    /// removed the other two.
    /// </summary>
    [Fact]
    public void ADelayedCallFiresAfterDeactivationButNotAfterDestruction()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        Host deactivated = engine.CreateObject("deactivated").AddComponent<Host>();
        Host destroyed = engine.CreateObject("destroyed").AddComponent<Host>();
        Host cancelled = engine.CreateObject("cancelled").AddComponent<Host>();
        var fired = new List<string>();
        deactivated.Invoke(() => fired.Add($"deactivated {engine.Time.FrameCount}"), 0.1f);
        destroyed.Invoke(() => fired.Add("destroyed"), 0.1f);
        DelayedCall call = cancelled.Invoke(() => fired.Add("cancelled"), 0.1f);

        deactivated.GameObject.SetActive(false);
        engine.Destroy(destroyed.GameObject);
        call.Cancel();
        new HeadlessHost(engine, 0.02f).RunFrames(10);

        Assert.Equal(["deactivated 5"], fired);
    }

    /// <summary>
    /// The first call comes after 0.1 s and the next ones 0.2 s apart. Cancelling after frame 6
    /// comes just before the call due on frame 7, which the last four frames would otherwise show.
    /// </summary>
    [Fact]
    public void ARepeatingCallFiresAtItsIntervalUntilCancelled()
    {
        (GameEngine engine, Host host) = NewHost();
        var frames = new List<long>();
        host.InvokeRepeating(() => frames.Add(engine.Time.FrameCount), 0.1f, 0.2f);
        var runner = new HeadlessHost(engine, 0.1f);
        runner.RunFrames(6);
        host.CancelInvokes();
        runner.RunFrames(4);
        Assert.Equal([1L, 3L, 5L], frames);
    }

    [Fact]
    public void ADelayedCallMadeInsideAFrameWaitsItsFullDelay()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var invoker = engine.CreateObject("i").AddComponent<InvokesInStart>();
        new HeadlessHost(engine, 0.1f).RunFrames(10);
        Assert.Equal([4L], invoker.FiredFrames);   // asked in frame 1 at 0.1 s; 0.3 s later is frame 4
    }

    private sealed class InvokesInStart : Component
    {
        public readonly List<long> FiredFrames = new();
        public override void Start() => Invoke(() => FiredFrames.Add(Time.FrameCount), 0.3f);
    }
}

/// <summary>A sequence made ahead and restarted, as a countdown that begins whenever a condition comes true.</summary>
public class RestartedSequenceTests
{
    // waits 0.1 s of game time, then counts a finish; rewinds on Reset
    private sealed class Countdown : IEnumerator
    {
        /// <summary>
        /// 0 is not begun, 1 is waiting, 2 is finished.
        /// </summary>
        private int step;
        public int Finished;
        public object? Current { get; private set; }

        /// <summary>
        /// Written by hand because the enumerator C# generates for a yield method throws on Reset.
        /// The first call hands out the wait, the second counts a finish and ends; a further call
        /// ends again without counting.
        /// </summary>
        public bool MoveNext()
        {
            if (step == 0) { step = 1; Current = Wait; return true; }
            if (step == 1) { step = 2; Finished++; }
            Current = null;
            return false;
        }

        /// <summary>
        /// Finished is kept, so it adds up over restarts.
        /// </summary>
        public void Reset() => step = 0;

        /// <summary>
        /// One shared instance serves each run; making a new one in MoveNext would break the test's
        /// check for zero allocated bytes.
        /// </summary>
        private static readonly WaitForSeconds Wait = new(0.1f);
    }

    [Fact]
    public void ARestartRunsItFromItsStartEachTimeAndMakesNothingNew()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        Host host = engine.CreateObject("host").AddComponent<Host>();
        var routine = new Countdown();
        Coroutine handle = Coroutine.Unstarted(host, routine);
        var runner = new HeadlessHost(engine, 0.02f);
        Assert.True(handle.IsDone);   // made ahead, not running

        host.RestartCoroutine(handle);
        // Three frames are 0.06 s, short of the 0.1 s wait, so the stop falls in the middle of it.
        runner.RunFrames(3);
        handle.Stop();                // cut short: no finish
        runner.RunFrames(10);
        Assert.Equal(0, routine.Finished);

        host.RestartCoroutine(handle);
        runner.RunFrames(3);
        Assert.False(handle.IsDone);
        runner.RunFrames(5);          // the full 0.1 s from the restart, not from the first start
        Assert.Equal(1, routine.Finished);
        Assert.True(handle.IsDone);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The earlier runs come first so that one-time allocations are over before measuring; the
        // ten frames inside the window must allocate nothing either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RestartCoroutine(handle);
        runner.RunFrames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, routine.Finished);
    }

    /// <summary>
    /// A handle belongs to the component it was made for, and another component throws when asked
    /// to restart it. Restarting on an inactive host does not throw; the handle simply stays done.
    /// </summary>
    [Fact]
    public void AHandleOfAnotherComponentIsRefusedAndAnInactiveHostStaysDone()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        Host host = engine.CreateObject("host").AddComponent<Host>();
        Host other = engine.CreateObject("other").AddComponent<Host>();
        Coroutine handle = Coroutine.Unstarted(host, new Countdown());

        Assert.Throws<InvalidOperationException>(() => other.RestartCoroutine(handle));
        host.GameObject.SetActive(false);
        host.RestartCoroutine(handle);
        Assert.True(handle.IsDone);
    }
}
