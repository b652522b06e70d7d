using System.Numerics;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Scenes;
using Parkhaul.Engine.Timing;

namespace Parkhaul.Engine;

/// <summary>
/// One running game: its objects, clocks, scheduler, scenes and systems. A frame is <see cref="Tick"/>;
/// the desktop host calls it with the real frame time, tests with a fixed one.
/// </summary>
public sealed class GameEngine
{
    private const double StepEpsilon = 1e-9;

    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    // Per phase, the components switched on now whose type overrides the phase's handler, in creation order.
    private readonly PhaseList fixedUpdaters = new();
    private readonly PhaseList updaters = new();
    private readonly PhaseList lateUpdaters = new();
    private long nextComponentSerial;
    private readonly List<Component> pendingStart = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<IEngineSystem> systems = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly List<GameObject> subtreeScratch = new(256);   // a destroyed object's tree; sized for a level's parts
    private readonly HandlerErrors handlerErrors = new();
    private double accumulator;

    public GameEngine(int? randomSeed = null)
    {
        Time = new GameTime();
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Random = randomSeed.HasValue ? new GameRandom(randomSeed.Value) : new GameRandom();
    }

    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public GameRandom Random { get; }

    /// <summary>Keyboard, mouse and gamepad of this frame, written by the host before <see cref="Tick"/>.</summary>
    public InputState Input { get; } = new();

    /// <summary>The physics world stepped in the fixed loop; none means no physics.</summary>
    public IPhysicsWorld? Physics { get; set; }

    /// <summary>Set by tests: a handler that throws fails the test instead of only being logged.</summary>
    public bool RethrowHandlerExceptions { get; set; }

    /// <summary>
    /// True once a physics step has thrown: the world may be half-updated, so it is not stepped again until the
    /// next scene load replaces what is in it.
    /// </summary>
    public bool PhysicsStopped { get; private set; }

    /// <summary>Raised once when a physics step throws (the error is already logged); the game decides where to go.</summary>
    public event Action<Exception>? PhysicsFailed;

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Changes whenever something the UI layout reads may have changed: an object switched on or off, moved in the
    /// hierarchy, made or destroyed, a component added or switched, a widget's rectangle, group or transform. The UI
    /// lays itself out again only when it moved on.
    /// </summary>
    internal int UiLayoutVersion { get; private set; }

    internal void MarkUiLayoutChanged() => UiLayoutVersion++;

    /// <summary>Every object of the engine, active or not (destroyed ones leave at the end of their frame).</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public int ComponentCount => components.Count;

    // ---- services and systems -------------------------------------------------------------------------------

    /// <summary>Registers a service (store, audio, input, application) under its type.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>The service of type <typeparamref name="T"/>, created and registered on first use.</summary>
    public T GetOrAddService<T>() where T : class, new()
    {
        T? s = GetService<T>();
        if (s == null)
        {
            s = new T();
            SetService(s);
        }
        return s;
    }

    public void AddSystem(IEngineSystem system) => systems.Add(system);

    public void RemoveSystem(IEngineSystem system) => systems.Remove(system);

    public T? GetSystem<T>() where T : class
    {
        foreach (IEngineSystem s in systems)
            if (s is T t) return t;
        return null;
    }

    // ---- objects --------------------------------------------------------------------------------------------

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    public GameObject CreateObject(string name, GameObject? parent) => new(this, name, parent?.Transform);

    internal void Register(GameObject go) => objects.Add(go);

    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        c.CreationNumber = ++nextComponentSerial;
        c.Handlers = FrameHandlers.Of(c.GetType());
    }

    /// <summary>The component was switched on: it joins the phases its type takes part in.</summary>
    internal void JoinPhases(Component c)
    {
        FrameHandler handlers = c.Handlers;
        if ((handlers & FrameHandler.FixedUpdate) != 0) fixedUpdaters.Add(c);
        if ((handlers & FrameHandler.Update) != 0) updaters.Add(c);
        if ((handlers & FrameHandler.LateUpdate) != 0) lateUpdaters.Add(c);
    }

    /// <summary>A tree was built: room in the frame phases for its parts that switch on later in play.</summary>
    internal void ReservePhaseRoom()
    {
        const int more = 128;
        fixedUpdaters.Reserve(more);
        updaters.Reserve(more);
        lateUpdaters.Reserve(more);
    }

    internal void LeavePhases(Component c)
    {
        FrameHandler handlers = c.Handlers;
        if ((handlers & FrameHandler.FixedUpdate) != 0) fixedUpdaters.Remove(c);
        if ((handlers & FrameHandler.Update) != 0) updaters.Remove(c);
        if ((handlers & FrameHandler.LateUpdate) != 0) lateUpdaters.Remove(c);
    }

    /// <summary>Components the frame loop calls in each phase now (switched on and overriding the handler).</summary>
    internal (int FixedUpdate, int Update, int LateUpdate) PhaseCounts =>
        (fixedUpdaters.Count, updaters.Count, lateUpdaters.Count);

    internal void QueueStart(Component c)
    {
        if (!c.Started) pendingStart.Add(c);
    }

    /// <summary>By name; when several share it, an active one wins.</summary>
    public GameObject? Find(string name)
    {
        GameObject? inactive = null;
        foreach (GameObject go in objects)
        {
            if (go.IsDestroyed || go.Name != name) continue;
            if (go.ActiveInHierarchy) return go;
            inactive ??= go;
        }
        return inactive;
    }

    /// <summary>An active object with the tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in objects)
            if (!go.IsDestroyed && go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    public void FindObjectsWithTag(string tag, List<GameObject> results)
    {
        foreach (GameObject go in objects)
            if (!go.IsDestroyed && go.Tag == tag && go.ActiveInHierarchy) results.Add(go);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) results.Add(t);
    }

    /// <summary>Keeps a root object (and its subtree) across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        if (go.Transform.Parent != null)
        {
            Log.Warning($"'{go.Name}' is not a root object; its root is kept across loads instead.");
            Transform root = go.Transform;
            while (root.Parent != null) root = root.Parent;
            root.GameObject.SurvivesSceneLoads = true;
            return;
        }
        go.SurvivesSceneLoads = true;
    }

    /// <summary>
    /// Deep copy of a template tree: objects with their names, tags, poses and active flags, and every component
    /// with its configured values. The copy wakes up as the template's own active flag says.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null, Vector3? position = null,
        Quaternion? rotation = null)
    {
        var map = new CloneMap();
        GameObject copy = CopyTree(template, map);
        foreach (KeyValuePair<Component, Component> pair in map.Components) pair.Value.OnCloned(map);
        if (parent != null) copy.Transform.SetParent(parent, keepWorldPose: false);
        if (position.HasValue || rotation.HasValue)
            copy.Transform.SetPositionAndRotation(position ?? template.Transform.Position,
                rotation ?? template.Transform.Rotation);
        copy.SetActive(template.ActiveSelf);
        return copy;
    }

    private GameObject CopyTree(GameObject source, CloneMap map)
    {
        var copy = new GameObject(this, source.Name) { Tag = source.Tag };
        copy.SetActiveSelfSilently(false);   // nothing wakes until the whole tree is built
        map.Objects[source] = copy;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (Component c in source.Components)
        {
            if (c.IsDestroyed) continue;
            Component cc = c.CloneDetached();
            map.Components[c] = cc;
            copy.AddComponent(cc);
        }
        foreach (Transform child in source.Transform.Children)
        {
            GameObject childCopy = CopyTree(child.GameObject, map);
            childCopy.SetActiveSelfSilently(child.GameObject.ActiveSelf);
            childCopy.Transform.SetParent(copy.Transform, keepWorldPose: false);
        }
        return copy;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame (at once outside a frame).</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.DestroyRequested) return;
        go.DestroyRequested = true;
        destroyQueue.Add(go);
        if (!InFrame) ProcessDestroys();
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        componentDestroyQueue.Add(c);
        if (!InFrame) ProcessDestroys();
    }

    // ---- the frame ------------------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time.</summary>
    public void Tick(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        InFrame = true;
        try
        {
            Input.FrameStarted();
            GameTime t = Time;
            t.FrameCount++;
            t.UnscaledDeltaTime = realSeconds;
            t.RealNow += realSeconds;
            t.FrameDelta = realSeconds * t.TimeScale;
            t.ScaledClock += t.FrameDelta;

            // 1. input and UI pointer events
            for (int i = 0; i < systems.Count; i++) systems[i].OnInput(this);

            // 2. fixed steps
            accumulator += t.FrameDelta;
            int steps = 0;
            double fixedDt = t.FixedDeltaTime;
            while (accumulator + StepEpsilon >= fixedDt && fixedDt > 0)
            {
                if (steps >= t.MaxStepsPerFrame)
                {
                    accumulator = 0;   // drop the backlog rather than spiral
                    break;
                }
                accumulator -= fixedDt;
                steps++;
                FixedStep((float)fixedDt);
            }

            // 3. Start, then Update
            RunStarts();
            for (Component? c = updaters.First(); c != null; c = updaters.Next())
                if (c.Started && c.IsActiveAndEnabled) Call(c, CallKind.Update);

            // 4. timed sequences and delayed calls
            Scheduler.RunFrame();

            // 5. LateUpdate, then destruction and scene loads
            for (Component? c = lateUpdaters.First(); c != null; c = lateUpdaters.Next())
                if (c.Started && c.IsActiveAndEnabled) Call(c, CallKind.LateUpdate);
            for (int i = 0; i < systems.Count; i++) systems[i].OnLateFrame(this);
            ProcessDestroys();
            Scenes.EndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Fraction of a physics step that the accumulator holds (for render interpolation).</summary>
    public float PhysicsAlpha => Time.FixedDeltaTime > 0 ? (float)(accumulator / Time.FixedDeltaTime) : 0f;

    private void FixedStep(float dt)
    {
        GameTime t = Time;
        t.InFixedStep = true;
        t.FixedClock += dt;
        t.FixedStepCount++;
        try
        {
            for (Component? c = fixedUpdaters.First(); c != null; c = fixedUpdaters.Next())
                if (c.Started && c.IsActiveAndEnabled) Call(c, CallKind.FixedUpdate);
            if (!PhysicsStopped) StepPhysics(dt);
        }
        finally
        {
            t.InFixedStep = false;
        }
    }

    // Contained like a failing handler: one log line, and the frame goes on without physics.
    private void StepPhysics(float dt)
    {
        if (Physics == null) return;
        try
        {
            Physics.Step(dt);
        }
        catch (Exception e) when (!RethrowHandlerExceptions)
        {
            PhysicsStopped = true;
            Log.Error($"The physics step failed; physics stops until the next scene load: {e}");
            try
            {
                PhysicsFailed?.Invoke(e);
            }
            catch (Exception handlerError)
            {
                Log.Error($"The handler of the physics failure failed: {handlerError}");
            }
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        int count = pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = pendingStart[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Call(c, CallKind.Start);
        }
        pendingStart.RemoveRange(0, count);
    }

    private enum CallKind { Start, FixedUpdate, Update, LateUpdate }

    private void Call(Component c, CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Start: c.Start(); break;
                case CallKind.FixedUpdate: c.FixedUpdate(); break;
                case CallKind.Update: c.Update(); break;
                case CallKind.LateUpdate: c.LateUpdate(); break;
            }
        }
        catch (Exception e) when (!RethrowHandlerExceptions)
        {
            handlerErrors.Report(c, KindName(kind), e);
        }
    }

    // The report's text per kind, built once: a handler failing every step must not allocate its label too.
    private static string KindName(CallKind kind) => kind switch
    {
        CallKind.Start => "Start",
        CallKind.FixedUpdate => "FixedUpdate",
        CallKind.Update => "Update",
        _ => "LateUpdate",
    };

    /// <summary>Calls an event handler with the engine's error policy (for physics and UI dispatch).</summary>
    public void Dispatch(Component c, Action<Component> handler)
    {
        try
        {
            handler(c);
        }
        catch (Exception e) when (!RethrowHandlerExceptions)
        {
            handlerErrors.Report(c, "Event handler", e);
        }
    }

    // ---- destruction and scene unloading --------------------------------------------------------------------

    private void ProcessDestroys()
    {
        if (destroyQueue.Count == 0 && componentDestroyQueue.Count == 0) return;
        MarkUiLayoutChanged();
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyObjectNow(destroyQueue[i]);
        destroyQueue.Clear();
        Scheduler.Sweep();
        RemoveDestroyed();
    }

    private void RemoveDestroyed()
    {
        objects.RemoveAll(static o => o.IsDestroyed);
        components.RemoveAll(static c => c.IsDestroyed);
        fixedUpdaters.RemoveDestroyed();
        updaters.RemoveDestroyed();
        lateUpdaters.RemoveDestroyed();
        pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.Deactivate();
        Scheduler.StopSequencesOf(c);
        if (c.Awoken) SafeOnDestroy(c);
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    private int destroyDepth;

    private void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children still see their parent while their OnDisable/OnDestroy run.
        if (go.ActiveInHierarchy) go.SetActive(false);
        // An OnDestroy may destroy another object at once (a scene unload): that one gets a list of its own.
        List<GameObject> subtree = destroyDepth++ == 0 ? subtreeScratch : new List<GameObject>();
        try
        {
            subtree.Clear();
            CollectSubtree(go, subtree);
            for (int i = 0; i < subtree.Count; i++)
            {
                IReadOnlyList<Component> components = subtree[i].Components;
                for (int k = 0; k < components.Count; k++)
                {
                    Component c = components[k];
                    if (c.IsDestroyed) continue;
                    c.Deactivate();
                    if (c.Awoken) SafeOnDestroy(c);
                    c.IsDestroyed = true;
                }
            }
            for (int i = 0; i < subtree.Count; i++) subtree[i].IsDestroyed = true;
        }
        finally
        {
            destroyDepth--;
        }
        go.Transform.DetachForDestroy();
    }

    private void SafeOnDestroy(Component c)
    {
        try
        {
            c.OnDestroy();
        }
        catch (Exception e) when (!RethrowHandlerExceptions)
        {
            handlerErrors.Report(c, "OnDestroy", e);
        }
    }

    private static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) CollectSubtree(go.Transform.GetChild(i).GameObject, into);
    }

    /// <summary>Destroys every root object that does not survive loads, at once (the scene switch).</summary>
    internal void UnloadSceneObjects()
    {
        PhysicsStopped = false;
        handlerErrors.Clear();
        Physics?.OnSceneUnloading();
        foreach (IEngineSystem s in systems) s.OnSceneUnloading(this);
        MarkUiLayoutChanged();
        var roots = new List<GameObject>();
        foreach (GameObject go in objects)
            if (!go.IsDestroyed && go.Transform.Parent == null && !go.SurvivesSceneLoads) roots.Add(go);
        foreach (GameObject root in roots) DestroyObjectNow(root);
        destroyQueue.Clear();
        componentDestroyQueue.RemoveAll(static c => c.IsDestroyed);
        Scheduler.Sweep();
        RemoveDestroyed();
    }
}
