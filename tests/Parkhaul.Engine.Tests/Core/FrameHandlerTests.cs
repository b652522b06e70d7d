/*
 * Checks which frame handlers are found on a component type, and in what order the engine then
 * calls them. The first test asks FrameHandlers.Of directly; the others tick a real engine by 0.02
 * s, one physics step, and compare a call list shared by the logger components. Most of these
 * tests spend the first tick on starting the components and clear the list before the frame that
 * matters. The last one needs no tick and reads the engine's PhaseCounts instead.
 */
namespace Parkhaul.Engine.Tests.Core;

/// <summary>
/// The engine visits a component in a frame phase only when its type overrides that phase's handler; these tests
/// pin down the detection and show that the order by creation and the mid-frame rules still hold.
/// </summary>
public class FrameHandlerTests
{
    private sealed class Plain : Component { }

    private class UpdatesOnly : Component
    {
        public override void Update() { }
    }

    // inherits its parent's Update override and adds its own LateUpdate
    private sealed class DerivedLate : UpdatesOnly
    {
        public override void LateUpdate() { }
    }

    private sealed class AllThree : Component
    {
        public override void FixedUpdate() { }
        public override void Update() { }
        public override void LateUpdate() { }
    }

    // an unrelated overload of the same name is not an override
    private sealed class OverloadOnly : Component
    {
        public void Update(int times) { _ = times; }
    }

    /// <summary>
    /// DerivedLate is expected to have Update as well as LateUpdate, so detection has to count
    /// inherited overrides and not only the methods a type declares itself.
    /// </summary>
    public static TheoryData<Type, FrameHandler> Types() => new()
    {
        { typeof(Plain), FrameHandler.None },
        { typeof(UpdatesOnly), FrameHandler.Update },
        { typeof(DerivedLate), FrameHandler.Update | FrameHandler.LateUpdate },
        { typeof(AllThree), FrameHandler.FixedUpdate | FrameHandler.Update | FrameHandler.LateUpdate },
        { typeof(OverloadOnly), FrameHandler.None },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void OverriddenFrameHandlersAreDetectedPerType(Type type, FrameHandler expected)
    {
        Assert.Equal(expected, FrameHandlers.Of(type));
    }

    /// <summary>Writes "id.Phase" for the per-frame handlers it overrides; which ones depends on the subclass.</summary>
    private abstract class Logger : Component
    {
        /// <summary>
        /// The loggers of a test all get the same list, so it holds one merged order across
        /// objects. It has to be set in the initializer, since Record would fail on the null
        /// default.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";
        protected void Record(string phase) => Calls.Add(Id + "." + phase);
    }

    private sealed class UpdateLogger : Logger
    {
        public override void Update() => Record("U");
    }

    private sealed class LateLogger : Logger
    {
        public override void LateUpdate() => Record("L");
    }

    private sealed class FullLogger : Logger
    {
        public override void FixedUpdate() => Record("F");
        public override void Update() => Record("U");
        public override void LateUpdate() => Record("L");
    }

    /// <summary>Adds a full logger to a new object in its Update of the first frame.</summary>
    private sealed class SpawningLogger : Logger
    {
        public override void Update()
        {
            Record("U");
            // FrameCount is already 1 during the first tick, so exactly one object is spawned, in
            // the middle of that frame's Update phase.
            if (Time.FrameCount == 1)
                Engine.CreateObject("late").AddComponent(new FullLogger { Calls = Calls, Id = "spawned" });
        }
    }

    [Fact]
    public void EachPhaseCallsItsComponentsInCreationOrderWhateverTheirTypes()
    {
        // With rethrowing on, an exception in a handler fails the test instead of only being
        // logged.
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var calls = new List<string>();
        engine.CreateObject("a").AddComponent(new FullLogger { Calls = calls, Id = "a" });
        engine.CreateObject("b").AddComponent(new LateLogger { Calls = calls, Id = "b" });
        engine.CreateObject("plain").AddComponent<Plain>();
        engine.CreateObject("c").AddComponent(new UpdateLogger { Calls = calls, Id = "c" });
        engine.CreateObject("d").AddComponent(new FullLogger { Calls = calls, Id = "d" });
        // The frame in which components start has no FixedUpdate for them, so its calls are
        // dropped and the next, complete frame is compared.
        engine.Tick(0.02f);
        calls.Clear();

        engine.Tick(0.02f);

        // The phases run one after another, and within each the order is that of creation. So b,
        // with only a LateUpdate, appears once between a and d, and the plain component does not
        // appear.
        Assert.Equal(["a.F", "d.F", "a.U", "c.U", "d.U", "a.L", "b.L", "d.L"], calls);
    }

    [Fact]
    public void AComponentAddedDuringUpdateStartsInTheNextFrameAndKeepsItsPlace()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var calls = new List<string>();
        engine.CreateObject("spawner").AddComponent(new SpawningLogger { Calls = calls, Id = "s" });
        engine.CreateObject("after").AddComponent(new FullLogger { Calls = calls, Id = "after" });

        engine.Tick(0.02f);
        Assert.Equal(["s.U", "after.U", "after.L"], calls);   // the new one waits for its Start
        calls.Clear();

        engine.Tick(0.02f);
        // The spawned component starts in this frame, after the fixed steps, so it has an Update
        // and a LateUpdate but no FixedUpdate yet. The one called after was started a frame
        // earlier and has all three.
        Assert.Equal(["after.F", "s.U", "after.U", "spawned.U", "after.L", "spawned.L"], calls);
    }

    [Fact]
    public void DestroyedAndSwitchedOffComponentsLeaveThePhases()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var calls = new List<string>();
        GameObject a = engine.CreateObject("a");
        a.AddComponent(new FullLogger { Calls = calls, Id = "a" });
        var b = engine.CreateObject("b").AddComponent(new FullLogger { Calls = calls, Id = "b" });
        GameObject c = engine.CreateObject("c");
        c.AddComponent(new UpdateLogger { Calls = calls, Id = "c" });
        engine.Tick(0.02f);

        // Three different ways out of the phases: destroying the object, the component's own
        // switch and the object's active flag. Done between ticks, they apply before the next
        // frame.
        engine.Destroy(a);
        b.Enabled = false;
        c.SetActive(false);
        calls.Clear();
        engine.Tick(0.02f);
        Assert.Empty(calls);

        b.Enabled = true;
        c.SetActive(true);
        engine.Tick(0.02f);
        // The two switched back on return in creation order, and b has its FixedUpdate at once
        // because it was started long before. The destroyed one stays away.
        Assert.Equal(["b.F", "b.U", "c.U", "b.L"], calls);
    }

    /// <summary>In its Update of frame 3, switches the given objects on and off.</summary>
    private sealed class Switcher : Logger
    {
        /// <summary>
        /// Both lists are empty until the test fills them in, after the objects they name exist.
        /// </summary>
        public GameObject[] TurnOn = [];
        public GameObject[] TurnOff = [];

        public override void Update()
        {
            Record("U");
            // Only frame 3 switches, so the test can use the first two ticks to start the
            // components and to settle the switched-off state.
            if (Time.FrameCount != 3) return;
            // This runs while the engine is walking the Update phase, so the set of components
            // being walked changes under it.
            foreach (GameObject go in TurnOn) go.SetActive(true);
            foreach (GameObject go in TurnOff) go.SetActive(false);
        }
    }

    [Fact]
    public void SwitchingOnAndOffDuringAPhaseKeepsTheTurnsOfWalkingEveryComponentInOrder()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var calls = new List<string>();
        GameObject before = engine.CreateObject("before");
        before.AddComponent(new UpdateLogger { Calls = calls, Id = "before" });
        Switcher switcher = engine.CreateObject("switcher").AddComponent(new Switcher { Calls = calls, Id = "s" });
        GameObject gone = engine.CreateObject("gone");
        gone.AddComponent(new UpdateLogger { Calls = calls, Id = "gone" });
        GameObject after = engine.CreateObject("after");
        after.AddComponent(new UpdateLogger { Calls = calls, Id = "after" });
        engine.Tick(0.02f);   // every one has started
        // Both are started but out of the phases when frame 3 begins, one created before the
        // switcher and one after it.
        before.SetActive(false);
        after.SetActive(false);
        switcher.TurnOn = [before, after];
        switcher.TurnOff = [gone];
        engine.Tick(0.02f);
        calls.Clear();

        // The creation order is before, switcher, gone, after. When the switcher acts, the walk
        // has passed the first and not yet reached the last two, so gone loses its turn in this
        // same frame.
        engine.Tick(0.02f);   // frame 3: it switches

        // the one switched on ahead of the walk has its turn this frame, the one behind it in the next
        Assert.Equal(["s.U", "after.U"], calls);
        calls.Clear();
        engine.Tick(0.02f);
        Assert.Equal(["before.U", "s.U", "after.U"], calls);
    }

    [Fact]
    public void InactiveObjectsAreNotInTheFramePhases()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        GameObject level = engine.CreateObject("level");
        for (int i = 0; i < 100; i++) engine.CreateObject("prop" + i, level).AddComponent<AllThree>();
        engine.CreateObject("live").AddComponent<UpdatesOnly>();
        engine.CreateObject("off").AddComponent(new AllThree { Enabled = false });
        // The counts are for FixedUpdate, Update and LateUpdate in that order. The 100 props are
        // in all three, the live object adds one to Update, and the disabled component is counted
        // nowhere. No tick has run, so the counts do not wait for Start.
        Assert.Equal((100, 101, 100), engine.PhaseCounts);

        level.SetActive(false);
        // Switching off the parent takes its 100 children out of the phases and leaves the live
        // object's Update.
        Assert.Equal((0, 1, 0), engine.PhaseCounts);
        // Switched on again first, so that Destroy has counted components to take out.
        level.SetActive(true);
        engine.Destroy(level);
        Assert.Equal((0, 1, 0), engine.PhaseCounts);
    }
}
