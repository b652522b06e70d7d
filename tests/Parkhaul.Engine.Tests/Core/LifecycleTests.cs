using Parkhaul.Engine.Tests.Support;

namespace Parkhaul.Engine.Tests.Core;

/// <summary>
/// The exact order of handler calls. A scenario is a list of steps; "|" in the expected text marks the end of
/// each frame. Frames last one physics step (0.02 s), so from the second frame on each frame has one FixedUpdate.
/// </summary>
public class LifecycleTests
{
    public static TheoryData<string, string> Scenarios() => new()
    {
        // created active: Awake and OnEnable at once, Start before the first Update, physics from the next frame
        { "new frame frame", "Awake OnEnable Start Update LateUpdate | FixedUpdate Update LateUpdate |" },
        // created inactive: nothing until the first activation
        { "newInactive frame on frame", "| Awake OnEnable Start Update LateUpdate |" },
        // activated again later: OnDisable/OnEnable only, never a second Awake or Start
        { "new frame off frame on frame",
          "Awake OnEnable Start Update LateUpdate | OnDisable | OnEnable FixedUpdate Update LateUpdate |" },
        // deactivated before its first frame: Start waits for the next activation
        { "new off frame on frame", "Awake OnEnable OnDisable | OnEnable Start Update LateUpdate |" },
        // the parent is switched off and on
        { "child frame parentOff frame parentOn frame",
          "Awake OnEnable Start Update LateUpdate | OnDisable | OnEnable FixedUpdate Update LateUpdate |" },
        // own flag off under a parent that goes off and on: stays off
        { "child off parentOff parentOn frame", "Awake OnEnable OnDisable |" },
        // created under an inactive parent
        { "childOfInactive frame parentOn frame", "| Awake OnEnable Start Update LateUpdate |" },
        // the component's own switch
        { "new frame disable frame enable frame",
          "Awake OnEnable Start Update LateUpdate | OnDisable | OnEnable FixedUpdate Update LateUpdate |" },
        // added switched off: awake, but no OnEnable or Start until switched on
        { "newDisabled frame enable frame", "Awake | OnEnable Start Update LateUpdate |" },
        // destroyed outside a frame: at once
        { "new frame destroy frame", "Awake OnEnable Start Update LateUpdate | OnDisable OnDestroy |" },
        // destroys itself in its second frame's Update: the frame finishes, then it goes
        { "selfDestroy2 frame frame frame",
          "Awake OnEnable Start Update LateUpdate | FixedUpdate Update LateUpdate OnDisable OnDestroy | |" },
        // created and destroyed inside the same frame: never started
        { "spawnAndDestroyInFrame frame", "Awake OnEnable OnDisable OnDestroy |" },
        // never activated, then destroyed: no handler at all
        { "newInactive destroy frame", "|" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void HandlersRunInTheContractOrder(string steps, string expected)
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var calls = new List<string>();
        GameObject? target = null;
        GameObject? parent = null;
        Recorder? recorder = null;

        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "new":
                    target = engine.CreateObject("o");
                    recorder = target.AddComponent(new Recorder { Calls = calls });
                    break;
                case "newDisabled":
                    target = engine.CreateObject("o");
                    recorder = target.AddComponent(new Recorder { Calls = calls, Enabled = false });
                    break;
                case "newInactive":
                    target = engine.CreateObject("o");
                    target.SetActive(false);
                    recorder = target.AddComponent(new Recorder { Calls = calls });
                    break;
                case "child":
                case "childOfInactive":
                    parent = engine.CreateObject("p");
                    if (step == "childOfInactive") parent.SetActive(false);
                    target = engine.CreateObject("o", parent);
                    recorder = target.AddComponent(new Recorder { Calls = calls });
                    break;
                case "selfDestroy2":
                    target = engine.CreateObject("o");
                    recorder = target.AddComponent(new Recorder { Calls = calls, DestroySelfInFrame = 2 });
                    break;
                case "spawnAndDestroyInFrame":
                    engine.CreateObject("spawner").AddComponent(new Spawner { Calls = calls });
                    break;
                case "on": target!.SetActive(true); break;
                case "off": target!.SetActive(false); break;
                case "parentOn": parent!.SetActive(true); break;
                case "parentOff": parent!.SetActive(false); break;
                case "enable": recorder!.Enabled = true; break;
                case "disable": recorder!.Enabled = false; break;
                case "destroy": engine.Destroy(target); break;
                case "frame":
                    engine.Tick(0.02f);
                    calls.Add("|");
                    break;
                default: throw new ArgumentException(step);
            }
        }

        Assert.Equal(expected, string.Join(' ', calls));
    }

    /// <summary>Creates an object with a recorder in its first Update and destroys it straight away.</summary>
    private sealed class Spawner : Component
    {
        public List<string> Calls = null!;

        public override void Update()
        {
            if (Time.FrameCount != 1) return;
            GameObject spawned = Engine.CreateObject("spawned");
            spawned.AddComponent(new Recorder { Calls = Calls });
            Engine.Destroy(spawned);
            Assert.False(spawned.IsDestroyed);   // deferred to the end of the frame
        }
    }

    [Fact]
    public void DestroyingAParentTakesTheSubtreeChildrenStillSeeingTheirParent()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var calls = new List<string>();
        GameObject root = engine.CreateObject("root");
        root.AddComponent(new Recorder { Calls = calls, Id = "root" });
        GameObject child = engine.CreateObject("child", root);
        child.AddComponent(new ParentChecker { Calls = calls });
        engine.Tick(0.02f);
        calls.Clear();

        engine.Destroy(root);

        Assert.Equal("root.OnDisable child.OnDisable(has parent) root.OnDestroy child.OnDestroy(has parent)",
            string.Join(' ', calls));
        Assert.True(child.IsDestroyed);
        Assert.Empty(engine.Objects);
        Assert.Null(engine.Find("child"));
    }

    private sealed class ParentChecker : Component
    {
        public List<string> Calls = null!;
        public override void OnDisable() => Calls.Add($"child.OnDisable({(Transform.Parent != null ? "has parent" : "orphan")})");
        public override void OnDestroy() => Calls.Add($"child.OnDestroy({(Transform.Parent != null ? "has parent" : "orphan")})");
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheFrameGoesOn()
    {
        var engine = new GameEngine();
        var calls = new List<string>();
        engine.CreateObject("bad").AddComponent<Thrower>();
        engine.CreateObject("good").AddComponent(new Recorder { Calls = calls });
        using var log = new LogCapture();

        engine.Tick(0.02f);

        Assert.Equal("Awake OnEnable Start Update LateUpdate", string.Join(' ', calls));
        Assert.True(log.Has(LogLevel.Error, "Thrower on bad"));
    }

    private sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }
}
