/*
 * Drives the engine through frames in which the physics step or a component's FixedUpdate throws,
 * and checks what is left running and what reaches the log. Each test builds its own GameEngine,
 * opens a LogCapture before the frames it wants to observe, runs them through HeadlessHost and
 * then inspects the engine and the captured lines. RethrowHandlerExceptions stays at its default
 * here, because containment is the behaviour under test.
 */
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Tests.Support;

namespace Parkhaul.Engine.Tests.Core;

/// <summary>A physics step or a handler that throws is contained, and an error that repeats does not flood the log.</summary>
public class FailureContainmentTests
{
    private sealed class ThrowingWorld : IPhysicsWorld
    {
        public int Steps;

        public void Step(float dt)
        {
            // Counted before the throw, so a failed attempt still shows in Steps.
            Steps++;
            throw new ArgumentOutOfRangeException("proxy", "The proxy's bounding box is too large.");
        }
    }

    private sealed class Ticker : Component
    {
        public int Updates;

        public override void Update() => Updates++;
    }

    [Fact]
    public void AThrowingPhysicsStepIsLoggedOnceAndTheFramesGoOnWithoutPhysicsUntilTheNextSceneLoad()
    {
        var world = new ThrowingWorld();
        var engine = new GameEngine { Physics = world };
        engine.Scenes.Register("level", e => e.CreateObject("ticker").AddComponent(new Ticker()));
        engine.Scenes.LoadScene("level");
        var failures = new List<Exception>();
        engine.PhysicsFailed += failures.Add;
        using var log = new LogCapture();

        new HeadlessHost(engine, 0.02f).RunFrames(50);

        Assert.Equal(1, world.Steps);
        Assert.True(engine.PhysicsStopped);
        Assert.IsType<ArgumentOutOfRangeException>(Assert.Single(failures));
        Assert.True(log.Has(LogLevel.Error, "The physics step failed"));
        // Asking for 49 of the 50 frames leaves room for one frame without an Update.
        Assert.True(engine.FindObjectOfType<Ticker>()!.Updates >= 49);   // the rest of the frame still runs

        engine.Scenes.LoadScene("level");
        engine.Tick(0.02f);
        Assert.Equal(2, world.Steps);   // a new scene, a new try
    }

    [Fact]
    public void AGroundTooLargeForJitterStopsPhysicsInsteadOfTheProcess()
    {
        var engine = new GameEngine();
        PhysicsWorld.Attach(engine);
        // A ground 1e8 wide in X and Z makes the real physics world throw by itself, so
        // containment is checked without a fake.
        engine.CreateObject("ground").AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(1e8f, 1, 1e8f) });
        engine.CreateObject("crate").AddComponent(new Rigidbody());
        using var log = new LogCapture();

        new HeadlessHost(engine, 0.02f).RunFrames(10);

        Assert.True(engine.PhysicsStopped);
        Assert.True(log.Has(LogLevel.Error, "The physics step failed"));
    }

    private sealed class FailsEveryStep : Component
    {
        public string Marker = "";

        public override void FixedUpdate() => throw new InvalidOperationException("bad value " + Marker);
    }

    [Fact]
    public void AnErrorThatRepeatsEveryStepIsLoggedWithItsStackOnceAndThenAsACount()
    {
        // The marker is in both the object's name and the exception text, so log.Lines(marker)
        // picks out this test's lines only.
        string marker = Guid.NewGuid().ToString("N");
        var engine = new GameEngine();
        engine.CreateObject("broken" + marker).AddComponent(new FailsEveryStep { Marker = marker });
        using var log = new LogCapture();

        // The first frame only starts the component, so these frames give about 999 failures:
        // reports at 1, 10 and 100, with 1000 just out of reach.
        new HeadlessHost(engine, 0.02f).RunFrames(1000);

        List<string> mine = log.Lines(marker);
        Assert.InRange(mine.Count, 2, 4);   // the first, then at 10, 100 and 1000 at most
        Assert.Contains("   at ", mine[0]);   // the first report carries the stack
        Assert.Contains(mine, l => l.Contains("100 times"));
        Assert.All(mine.Skip(1), l => Assert.DoesNotContain("   at ", l));
    }
}
