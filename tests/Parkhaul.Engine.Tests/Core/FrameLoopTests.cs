/*
 * Checks how the engine turns frame times into fixed physics steps, what its clocks report, and
 * that runs with the same seed repeat. Frames come from engine.Tick directly or from HeadlessHost,
 * which ticks with a constant frame time. A fake physics world and a component write into one
 * shared list, so the order of steps and handlers within a frame can be compared. Several tests
 * begin with Tick(0), which starts the components without using up any time.
 */
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Tests.Support;

namespace Parkhaul.Engine.Tests.Core;

public class FrameLoopTests
{
    /// <summary>Counts the steps and notes where in the frame they ran.</summary>
    private sealed class CountingWorld(List<string> order) : IPhysicsWorld
    {
        public int Steps;
        public float LastDt;

        public void Step(float dt)
        {
            Steps++;
            LastDt = dt;
            // The list is the one StepCounter writes to, which is what makes the interleaving of
            // steps and handlers visible.
            order.Add("step");
        }
    }

    private sealed class StepCounter : Component
    {
        public List<string> Order = null!;
        public int FixedUpdates;

        public override void FixedUpdate()
        {
            FixedUpdates++;
            Order.Add("fixed");
        }

        public override void Update() => Order.Add("update");
    }

    /// <summary>
    /// The expected count is seconds times time scale divided by the step: 1 x 0.5 / 0.02 = 25, or
    /// 2 x 1 / 0.01 = 200. The frame rate must not change it, so the first four rows differ only in
    /// that.
    /// </summary>
    [Theory]
    [InlineData(60, 0.02f, 1f, 1f, 50)]
    [InlineData(30, 0.02f, 1f, 1f, 50)]
    [InlineData(50, 0.02f, 1f, 1f, 50)]
    [InlineData(144, 0.02f, 1f, 1f, 50)]
    [InlineData(60, 0.02f, 0.5f, 1f, 25)]     // half speed: half the steps
    [InlineData(60, 0.02f, 0f, 1f, 0)]        // stopped: none
    [InlineData(60, 0.01f, 1f, 2f, 200)]
    public void PhysicsRunsAWholeNumberOfFixedSteps(int fps, float step, float timeScale, float seconds, int expected)
    {
        var order = new List<string>();
        var world = new CountingWorld(order);
        var engine = new GameEngine { RethrowHandlerExceptions = true, Physics = world };
        engine.Time.FixedDeltaTime = step;
        var counter = engine.CreateObject("c").AddComponent(new StepCounter { Order = order });
        engine.Tick(0);   // runs Start, so FixedUpdate counts from the first real frame
        engine.Time.TimeScale = timeScale;

        new HeadlessHost(engine, 1f / fps).RunFor(seconds);

        Assert.Equal(expected, world.Steps);
        Assert.Equal(expected, counter.FixedUpdates);
        // The world, the component and the clock count separately and must agree, so no step may
        // run without its FixedUpdate.
        Assert.Equal(expected, (int)engine.Time.FixedStepCount);
        // With no step taken LastDt is still 0, so there is nothing to compare.
        if (expected > 0) Assert.Equal(step, world.LastDt);
    }

    [Fact]
    public void InAFrameFixedUpdatePrecedesEachStepAndUpdateFollowsThem()
    {
        var order = new List<string>();
        var engine = new GameEngine { RethrowHandlerExceptions = true, Physics = new CountingWorld(order) };
        engine.CreateObject("c").AddComponent(new StepCounter { Order = order });
        engine.Tick(0);
        order.Clear();

        engine.Tick(0.05f);   // two whole steps, 0.01 s left over

        Assert.Equal(["fixed", "step", "fixed", "step", "update"], order);
        // PhysicsAlpha is the unused remainder as a share of a step: 0.01 / 0.02 = 0.5.
        Assert.Equal(0.5f, engine.PhysicsAlpha, 3);
    }

    [Fact]
    public void ALongStallRunsAtMostTheStepCap()
    {
        var order = new List<string>();
        var world = new CountingWorld(order);
        var engine = new GameEngine { Physics = world };
        // At 0.02 s a step, 5 s would need 250 steps; the cap cuts that short.
        engine.Tick(5f);
        Assert.Equal(engine.Time.MaxStepsPerFrame, world.Steps);
        engine.Tick(0.02f);
        // Had the rest of the 5 s been carried over, this short frame would run up to the cap
        // again instead of adding one step.
        Assert.Equal(engine.Time.MaxStepsPerFrame + 1, world.Steps);   // the backlog was dropped
    }

    [Fact]
    public void ClocksReportScaledAndUnscaledTime()
    {
        var engine = new GameEngine();
        var host = new HeadlessHost(engine, 0.1f);
        host.RunFrames(10);
        engine.Time.TimeScale = 0.5f;
        host.RunFrames(10);

        // Ten frames of 0.1 s at full speed and ten at half speed give 1.0 + 0.5 = 1.5 s of scaled
        // time, against 2.0 s of real time.
        Assert.Equal(1.5, engine.Time.Now, 5);
        Assert.Equal(2.0, engine.Time.RealNow, 5);
        Assert.Equal(0.05f, engine.Time.DeltaTime, 5);
        Assert.Equal(0.1f, engine.Time.UnscaledDeltaTime, 5);
        Assert.Equal(20, engine.Time.FrameCount);
    }

    [Fact]
    public void InsideFixedUpdateTheFrameTimeIsTheStep()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var probe = engine.CreateObject("p").AddComponent<DeltaProbe>();
        engine.Tick(0);
        engine.Tick(0.05f);
        // Time.DeltaTime reads as the step during both FixedUpdate calls and as the whole frame
        // again in the Update that follows them.
        Assert.Equal([0.02f, 0.02f], probe.FixedDeltas);
        Assert.Equal([0.05f], probe.UpdateDeltas);
    }

    private sealed class DeltaProbe : Component
    {
        public readonly List<float> FixedDeltas = new();
        public readonly List<float> UpdateDeltas = new();
        public override void FixedUpdate() => FixedDeltas.Add(Time.DeltaTime);
        /// <summary>
        /// The starting Tick(0) also calls Update, with a delta of 0; the condition keeps that
        /// frame out of the list.
        /// </summary>
        public override void Update() { if (Time.DeltaTime > 0) UpdateDeltas.Add(Time.DeltaTime); }
    }

    [Fact]
    public void HeadlessRunsAreRepeatable()
    {
        // Each call builds a new engine with the same seed, so equal strings mean that frames,
        // steps, handler calls and the random draw all repeat.
        static string Run()
        {
            var engine = new GameEngine(randomSeed: 7);
            var calls = new List<string>();
            engine.CreateObject("r").AddComponent(new Recorder { Calls = calls });
            var host = new HeadlessHost(engine);
            host.RunFor(0.5f);
            return $"{engine.Time.FrameCount} {engine.Time.FixedStepCount} {calls.Count} {engine.Random.Range(0, 1000)}";
        }
        Assert.Equal(Run(), Run());
        // Half a second is 25 steps of 0.02 s, and 30 frames mean that the host's default frame
        // time is 1/60 s.
        Assert.StartsWith("30 25 ", Run());
    }

    [Fact]
    public void TheSeededRandomRepeats()
    {
        static int[] Draw(GameRandom r)
        {
            var values = new int[20];
            for (int i = 0; i < values.Length; i++) values[i] = r.Range(0, 1_000_000);
            return values;
        }
        var a = new GameRandom(1234);
        var b = new GameRandom(1234);
        Assert.Equal(Draw(a), Draw(b));
        Assert.NotEqual(Draw(new GameRandom(1)), Draw(new GameRandom(2)));
        // The generator has already given 20 values, so these are its next 20. The reseeded draw
        // must match a new generator with seed 99 and not carry on this sequence.
        int[] first = Draw(a);
        a.Reseed(99);
        int[] afterReseed = Draw(a);
        Assert.Equal(Draw(new GameRandom(99)), afterReseed);
        Assert.NotEqual(first, afterReseed);

        var r = new GameRandom(5);
        for (int i = 0; i < 1000; i++)
        {
            int n = r.Range(3, 6);
            // For integers the upper bound is excluded: Range(3, 6) gives 3, 4 or 5.
            Assert.InRange(n, 3, 5);
            float f = r.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(4, r.Range(4, 4));   // empty range gives the minimum
    }
}
