/*
 * Runs the engine's scene loading from outside, through a fixture whose two registered scenes,
 * Menu and gameplay, each build a root with a recorder and a child below it. A test loads a scene,
 * changes or ticks the engine, loads another, then compares the active scene name, the names of
 * the root objects and the recorded lifecycle calls. Direct loads, loads asked for during a frame,
 * background loads, reloads and unknown names are covered. The recorders of one fixture write to
 * one shared list, so a test clears it before the step it wants to look at.
 */
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Scenes;
using Parkhaul.Engine.Tests.Support;

namespace Parkhaul.Engine.Tests.Scenes;

public class SceneTests
{
    private sealed class Fixture
    {
        public readonly GameEngine Engine = new() { RethrowHandlerExceptions = true };
        /// <summary>
        /// Shared by the recorders of both scenes, so the list shows the order of calls across a
        /// scene change. An entry is the recorder's Id and the method, such as "Menu.Awake".
        /// </summary>
        public readonly List<string> Calls = new();
        public readonly Dictionary<string, int> Builds = new();

        public Fixture()
        {
            foreach (string scene in new[] { "Menu", "gameplay" })
            {
                Engine.Scenes.Register(scene, e =>
                {
                    // GetValueOrDefault gives 0 for a scene not built yet, so the first build
                    // stores 1 and a reload stores 2.
                    Builds[scene] = Builds.GetValueOrDefault(scene) + 1;
                    GameObject root = e.CreateObject(scene + "Root");
                    root.AddComponent(new Recorder { Calls = Calls, Id = scene });
                    e.CreateObject(scene + "Child", root);
                });
            }
        }

        public List<string> RootNames()
        {
            var names = new List<string>();
            // Keeps the order of Engine.Objects. The tests compare whole lists, so they also pin
            // that survivors come before the objects of the new scene.
            foreach (GameObject go in Engine.Objects)
                if (go.Transform.Parent == null) names.Add(go.Name);
            return names;
        }
    }

    [Fact]
    public void LoadingReplacesEveryObjectExceptTheSurvivors()
    {
        var f = new Fixture();
        f.Engine.Scenes.LoadScene("Menu");
        GameObject keeper = f.Engine.CreateObject("keeper");
        f.Engine.CreateObject("keeperChild", keeper);
        f.Engine.DontDestroyOnLoad(keeper);
        GameObject nested = f.Engine.CreateObject("nested", f.Engine.Find("MenuRoot"));
        f.Engine.DontDestroyOnLoad(nested);   // not a root: keeps its root (and so the menu) instead
        f.Engine.Tick(0.02f);
        f.Calls.Clear();

        f.Engine.Scenes.LoadScene("gameplay");

        Assert.Equal("gameplay", f.Engine.Scenes.ActiveSceneName);
        // MenuRoot is still here only because its child "nested" was marked; the mark counts for
        // the whole tree up to its root.
        Assert.Equal(["MenuRoot", "keeper", "gameplayRoot"], f.RootNames());
        // No Menu entry: a kept object is neither disabled nor destroyed by the load.
        Assert.Equal(["gameplay.Awake", "gameplay.OnEnable"], f.Calls);

        f.Engine.DontDestroyOnLoad(f.Engine.Find("MenuRoot")!);
        // The next load builds another MenuRoot, and RootNames compares names alone, so the kept
        // one needs a name of its own.
        f.Engine.Find("MenuRoot")!.Name = "kept";
        f.Calls.Clear();
        f.Engine.Scenes.LoadScene("Menu");
        Assert.Equal(["kept", "keeper", "MenuRoot"], f.RootNames());
        // The order matters: the old scene is torn down completely before the new one wakes up.
        Assert.Equal(["gameplay.OnDisable", "gameplay.OnDestroy", "Menu.Awake", "Menu.OnEnable"], f.Calls);
        Assert.NotNull(f.Engine.Find("keeperChild"));
    }

    [Fact]
    public void ALoadAskedForInsideAFrameHappensAtItsEnd()
    {
        var f = new Fixture();
        f.Engine.Scenes.LoadScene("Menu");
        // The loader is not marked to survive, so it must go away with the menu and leave a single
        // root.
        f.Engine.CreateObject("loader").AddComponent(new LoadsInUpdate { Scene = "gameplay" });
        f.Engine.Tick(0.02f);

        Assert.Equal("gameplay", f.Engine.Scenes.ActiveSceneName);
        Assert.Contains("Menu.LateUpdate", f.Calls);   // the old scene finished its frame
        Assert.Equal(["gameplayRoot"], f.RootNames());
    }

    private sealed class LoadsInUpdate : Component
    {
        public string Scene = "";
        public override void Update() => Engine.Scenes.LoadScene(Scene);
    }

    [Fact]
    public void ReloadingTheActiveSceneRunsItsBuilderAgain()
    {
        var f = new Fixture();
        f.Engine.Scenes.LoadScene("gameplay");
        GameObject first = f.Engine.Find("gameplayRoot")!;

        // Naming the scene that is already active is a full load, not a no-op: the build count
        // goes from 1 to 2, and the reload below makes it 3.
        f.Engine.Scenes.LoadScene(f.Engine.Scenes.ActiveSceneName);
        Assert.Equal(2, f.Builds["gameplay"]);
        f.Engine.Scenes.ReloadActiveScene();
        Assert.Equal(3, f.Builds["gameplay"]);

        Assert.True(first.IsDestroyed);
        GameObject now = f.Engine.Find("gameplayRoot")!;
        Assert.NotSame(first, now);
        Assert.Equal(["gameplayRoot"], f.RootNames());
    }

    [Fact]
    public void ABackgroundLoadCompletesWithinAFewFrames()
    {
        var f = new Fixture();
        f.Engine.Scenes.LoadScene("Menu");
        SceneLoadOperation op = f.Engine.Scenes.LoadSceneAsync("gameplay");
        Assert.False(op.IsDone);
        var host = new HeadlessHost(f.Engine);
        float lastProgress = op.Progress;
        int frames = 0;
        // The limit of 10 turns a load that never finishes into a failed assertion instead of an
        // endless loop.
        while (!op.IsDone && frames < 10)
        {
            Assert.Equal("Menu", f.Engine.Scenes.ActiveSceneName);   // the old scene runs meanwhile
            host.RunFrames(1);
            frames++;
            Assert.True(op.Progress >= lastProgress);
            lastProgress = op.Progress;
        }
        Assert.True(op.IsDone);
        Assert.InRange(frames, 1, 5);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("gameplay", f.Engine.Scenes.ActiveSceneName);
        Assert.Equal(["gameplayRoot"], f.RootNames());
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndTheCurrentOneStays()
    {
        var f = new Fixture();
        f.Engine.Scenes.LoadScene("Menu");
        using var log = new LogCapture();
        f.Engine.Scenes.LoadScene("Nowhere");
        SceneLoadOperation op = f.Engine.Scenes.LoadSceneAsync("Nowhere");
        // The operation for an unknown name is already done when it is returned, so code that
        // waits for IsDone does not wait forever.
        Assert.True(op.IsDone);
        Assert.Equal("Menu", f.Engine.Scenes.ActiveSceneName);
        Assert.Equal(["MenuRoot"], f.RootNames());
        Assert.True(log.Has(LogLevel.Error, "'Nowhere'"));
    }

    [Fact]
    public void SequencesAndDelayedCallsOfTheOldSceneEndWithIt()
    {
        var f = new Fixture();
        f.Engine.Scenes.LoadScene("Menu");
        Host host = f.Engine.Find("MenuRoot")!.AddComponent<Host>();
        bool fired = false;
        // Due after 0.1 s, while the run below lasts 1 s, so the call would fire if the load did
        // not cancel it.
        host.Invoke(() => fired = true, 0.1f);
        // This sequence never ends by itself, so a running count of 0 can only come from the scene
        // change.
        static System.Collections.IEnumerator Forever() { while (true) yield return null; }
        host.StartCoroutine(Forever());

        f.Engine.Scenes.LoadScene("gameplay");
        new HeadlessHost(f.Engine).RunFor(1f);

        Assert.False(fired);
        Assert.Equal(0, f.Engine.Scheduler.RunningCount);
    }
}
