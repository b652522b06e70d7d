/*
 * Exercises the object tree through the engine's public calls: finding objects and components,
 * converting poses, cloning, destroying, and building contents on first activation. Each test
 * makes a fresh GameEngine and mostly needs no tick, because activation, Awake, OnEnable and
 * destruction take effect at once outside a frame. Objects are created in a deliberate order,
 * since searches return the first match by creation. Private components record their calls or hold
 * configured fields so that the outcome can be checked.
 */
using System.Numerics;
using Parkhaul.Engine.Tests.Support;

namespace Parkhaul.Engine.Tests.Core;

public class ObjectTests
{
    [Fact]
    public void FindByNamePrefersAnActiveObject()
    {
        var engine = new GameEngine();
        GameObject inactive = engine.CreateObject("selectButton");
        inactive.SetActive(false);
        GameObject parentOff = engine.CreateObject("garage2");
        engine.CreateObject("selectButton", parentOff);
        parentOff.SetActive(false);
        // One candidate is switched off itself and the other lies under a parent that is off. Both
        // count as inactive, so the earlier one is returned.
        Assert.Same(inactive, engine.Find("selectButton"));   // only inactive ones: the first of them

        GameObject active = engine.CreateObject("selectButton");
        Assert.Same(active, engine.Find("selectButton"));
        Assert.Null(engine.Find("missing"));

        engine.Destroy(active);
        // With the active one destroyed, the search falls back to the first inactive object.
        Assert.Same(inactive, engine.Find("selectButton"));
    }

    [Fact]
    public void FindByTagSeesActiveObjectsOnly()
    {
        var engine = new GameEngine();
        GameObject off = engine.CreateObject("off");
        off.Tag = "Player";
        off.SetActive(false);
        GameObject parent = engine.CreateObject("parent");
        GameObject under = engine.CreateObject("under", parent);
        under.Tag = "Player";
        parent.SetActive(false);
        // Neither tagged object qualifies: one is off itself, the other is on but its parent is
        // off. Unlike the search by name, there is no fallback to inactive ones.
        Assert.Null(engine.FindWithTag("Player"));

        parent.SetActive(true);
        Assert.Same(under, engine.FindWithTag("Player"));
        var all = new List<GameObject>();
        off.SetActive(true);
        engine.FindObjectsWithTag("Player", all);
        // The order is that of creation and not of activation: off was switched on last and still
        // comes first. The results go into a list the caller supplies.
        Assert.Equal([off, under], all);
        Assert.True(under.CompareTag("Player"));
    }

    [Fact]
    public void FindByTypeSkipsInactiveAndDisabledUnlessAsked()
    {
        var engine = new GameEngine();
        GameObject off = engine.CreateObject("off");
        off.SetActive(false);
        Host hidden = off.AddComponent<Host>();
        Host disabled = engine.CreateObject("disabled").AddComponent(new Host { Enabled = false });
        Assert.Null(engine.FindObjectOfType<Host>());
        // The flag lets in both objects that are off and components that are disabled, so the
        // first one created is found.
        Assert.Same(hidden, engine.FindObjectOfType<Host>(includeInactive: true));

        Host live = engine.CreateObject("live").AddComponent<Host>();
        Assert.Same(live, engine.FindObjectOfType<Host>());
        var found = new List<Host>();
        engine.FindObjectsOfType(found, includeInactive: true);
        Assert.Equal([hidden, disabled, live], found);
        // A search by base class matches derived components too, and still skips the hidden and
        // the disabled one.
        Assert.Same(live, engine.FindObjectOfType<Component>());
    }

    [Fact]
    public void ChildrenAreFoundByNameAndPath()
    {
        var engine = new GameEngine();
        GameObject canvas = engine.CreateObject("Canvas");
        GameObject panel = engine.CreateObject("pausePanel", canvas);
        GameObject button = engine.CreateObject("restart", panel);
        panel.SetActive(false);

        Assert.Same(panel, canvas.FindChild("pausePanel"));
        Assert.Same(button, canvas.FindChild("pausePanel/restart"));   // inactive ones too
        Assert.Null(canvas.FindChild("restart"));                      // direct children only without a path
        // FindDeep goes down the whole subtree by name alone and returns a Transform, where
        // FindChild returns a GameObject.
        Assert.Same(button.Transform, canvas.Transform.FindDeep("restart"));
        Assert.Null(canvas.FindChild("pausePanel/missing"));
    }

    [Fact]
    public void PosesConvertBetweenLocalAndWorld()
    {
        var engine = new GameEngine();
        GameObject parent = engine.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        GameObject child = engine.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +Z turned a quarter about +Y is +X; scaled by 2 and moved by 10.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        AssertNear(Vector3.UnitZ, child.Transform.Right);     // facing +X, the right-hand side is +Z
        // The same steps backwards: (12, 0, 0) less the offset of 10 is (2, 0, 0), turned back it
        // is (0, 0, 2), and divided by the scale of 2 it is (0, 0, 1).
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));

        child.Transform.SetParent(null);   // keeps the world pose
        // Without a parent, local and world position are the same, so the local one must have been
        // rewritten from (0, 0, 1).
        AssertNear(new Vector3(12, 0, 0), child.Transform.LocalPosition);
        // An object cannot be its own parent; that would close the tree into a loop.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    /// <summary>
    /// Compared with a tolerance, because a quarter turn in floats does not come out exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A component with configured values, a reference into its own tree, one outside it, and a list.</summary>
    private sealed class Configured : Component
    {
        public int Count;
        public string Label = "";
        public GameObject? Inside;
        public GameObject? Outside;
        public Configured? Sibling;
        public List<int> Values = new();
        public int Awakes;

        public override void Awake() => Awakes++;

        /// <summary>
        /// Runs on the copy, whose fields still hold the original's references. Remap swaps a
        /// reference into the cloned tree for its counterpart and returns any other unchanged. The
        /// list needs a new instance, or copy and original would go on sharing one.
        /// </summary>
        public override void OnCloned(CloneMap map)
        {
            Inside = map.Remap(Inside);
            Outside = map.Remap(Outside);
            Sibling = map.Remap(Sibling);
            Values = new List<int>(Values);
        }
    }

    [Fact]
    public void InstantiateDeepCopiesATreeWithItsConfiguredValues()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        GameObject world = engine.CreateObject("world");
        GameObject template = engine.CreateObject("truck");
        template.Tag = "Player";
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        GameObject wheel = engine.CreateObject("wheel", template);
        wheel.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        GameObject hiddenLight = engine.CreateObject("light", template);
        hiddenLight.SetActive(false);
        // Added before the body's component, which refers to it as Sibling, so the clone has a
        // component reference to remap as well as an object reference.
        var wheelPart = wheel.AddComponent(new Configured { Label = "wheel" });
        var original = template.AddComponent(new Configured
        {
            Count = 4, Label = "body", Inside = wheel, Outside = world, Sibling = wheelPart, Values = [1, 2],
        });

        // The given position replaces the template's own (1, 2, 3); the children keep their local
        // offsets.
        GameObject copy = engine.Instantiate(template, position: new Vector3(10, 0, 0));

        Assert.NotSame(template, copy);
        Assert.Equal("truck", copy.Name);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        GameObject copyWheel = copy.FindChild("wheel")!;
        Assert.NotSame(wheel, copyWheel);
        // The copy stands at 10 and the wheel keeps its local 0.5, so it ends up at 10.5.
        Assert.Equal(new Vector3(10.5f, 0, 0), copyWheel.Transform.Position);
        Assert.False(copy.FindChild("light")!.ActiveSelf);

        var copied = copy.GetComponent<Configured>()!;
        Assert.NotSame(original, copied);
        Assert.Equal(4, copied.Count);
        Assert.Equal("body", copied.Label);
        Assert.Same(copyWheel, copied.Inside);                          // remapped into the copy
        Assert.Same(world, copied.Outside);                             // outside the tree: unchanged
        Assert.Same(copyWheel.GetComponent<Configured>(), copied.Sibling);
        // Changing the copy's list and then reading the original's shows that they are separate.
        copied.Values.Add(3);
        Assert.Equal([1, 2], original.Values);
        Assert.Same(wheel, original.Inside);
        // Fields are copied as they stand (Awakes was 1), then the copy wakes once as a new object.
        Assert.Equal(2, copied.Awakes);
        Assert.Equal(1, original.Awakes);

        // A template switched off before it gets its component has never woken, and its copy
        // starts switched off too, so Awake runs on neither.
        GameObject inactiveTemplate = engine.CreateObject("template");
        inactiveTemplate.SetActive(false);
        var sleeping = inactiveTemplate.AddComponent<Configured>();
        GameObject inactiveCopy = engine.Instantiate(inactiveTemplate, parent: world.Transform);
        Assert.False(inactiveCopy.ActiveSelf);
        Assert.Same(world.Transform, inactiveCopy.Transform.Parent);
        Assert.Equal(0, inactiveCopy.GetComponent<Configured>()!.Awakes);
        Assert.Equal(0, sleeping.Awakes);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var calls = new List<string>();
        GameObject go = engine.CreateObject("o");
        Recorder r = go.AddComponent(new Recorder { Calls = calls });
        go.AddComponent<Host>();
        // No frame is running, so the component is disabled and destroyed within this call, and it
        // is gone from its object when the call returns.
        engine.Destroy(r);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], calls);
        Assert.True(r.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.NotNull(go.GetComponent<Host>());
    }

    /// <summary>Wakes and, when asked, looks at whether its sibling further down the tree exists yet.</summary>
    private sealed class SiblingWatcher : Component
    {
        public List<string> Calls = null!;
        public string Id = "";

        /// <summary>
        /// The watcher looks for Spawn among its parent's children. Without a parent the chain
        /// gives null and the entry reads False instead of failing.
        /// </summary>
        public override void Awake() =>
            Calls.Add($"{Id}.Awake(sees spawn: {GameObject.Transform.Parent?.GameObject.FindChild("Spawn") != null})");

        public override void OnEnable() => Calls.Add(Id + ".OnEnable");
    }

    [Fact]
    public void DeferredContentsAreMadeOnTheFirstActivationAndWakeTogetherParentsFirst()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var calls = new List<string>();
        GameObject mode = engine.CreateObject("mode");
        mode.SetActive(false);
        GameObject level = engine.CreateObject("levels0", mode);
        level.SetActive(false);
        GameObject never = engine.CreateObject("levels1", mode);
        never.SetActive(false);
        int builds = 0;
        // Spawn is created last, after the watcher was added to Ground. The watcher can see it
        // only if waking waits until the whole callback has finished.
        level.BuildOnFirstActivation(root =>
        {
            builds++;
            calls.Add($"build(active: {root.ActiveInHierarchy})");
            root.AddComponent(new Recorder { Calls = calls, Id = "root" });
            GameObject ground = engine.CreateObject("Ground", root);
            ground.AddComponent(new SiblingWatcher { Calls = calls, Id = "ground" });
            engine.CreateObject("Spawn", root);
        });
        // Adding 100 makes a wrong call unmistakable in the count, which has to stay at 0 and then
        // 1.
        never.BuildOnFirstActivation(_ => builds += 100);

        mode.SetActive(true);
        Assert.Equal(0, builds);                        // still switched off itself
        Assert.True(level.HasPendingContents);
        Assert.Empty(level.Transform.Children);

        level.SetActive(true);
        // The root is still inactive while its contents are made, so nothing wakes halfway.
        // Afterwards each object has its Awake and OnEnable before its child does, and by then
        // Spawn exists.
        Assert.Equal(["build(active: False)", "root.Awake", "root.OnEnable", "ground.Awake(sees spawn: True)", "ground.OnEnable"], calls);
        Assert.False(level.HasPendingContents);
        Assert.True(level.FindChild("Ground")!.ActiveInHierarchy);

        // Goes off and on once by its own flag and once through the parent, since either way makes
        // it active again.
        level.SetActive(false);
        level.SetActive(true);
        mode.SetActive(false);
        mode.SetActive(true);
        Assert.Equal(1, builds);                        // once, whatever happens later
        Assert.Empty(never.Transform.Children);         // never switched on, never made

        GameObject active = engine.CreateObject("active");
        // An object that is already active has had its first activation, so registering a builder
        // for it is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => active.BuildOnFirstActivation(_ => { }));
    }
}
