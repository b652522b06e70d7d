namespace Parkhaul.Engine;

/// <summary>
/// A scene object: a name, a tag, a pose, an own active flag and the components attached to it.
/// Objects belong to one engine; they are created through <see cref="GameEngine.CreateObject"/> or the constructor.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private Action<GameObject>? pendingContents;

    public GameObject(GameEngine engine, string name = "GameObject", Transform? parent = null)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        engine.Register(this);
        if (parent != null) Transform.SetParent(parent, keepWorldPose: false);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>Marked to survive scene loads (the whole subtree goes with it).</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested;

    /// <summary>The object's own flag, regardless of its parents.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent is active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        Engine.MarkUiLayoutChanged();
        OnHierarchyActiveMaybeChanged(was);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Leaves this object's contents unmade until it first becomes active in the hierarchy: <paramref name="build"/>
    /// runs then, before any component of the object wakes, with the object still counted inactive, so that what it
    /// makes wakes up together afterwards (parents first), as if it had been there all along. Until then the object
    /// is an empty, inactive shell that costs nothing. The object must not be active yet.
    /// </summary>
    public void BuildOnFirstActivation(Action<GameObject> build)
    {
        if (ActiveInHierarchy) throw new InvalidOperationException($"'{Name}' is active already; build its contents now.");
        pendingContents += build;
    }

    /// <summary>Contents wait for the first activation (<see cref="BuildOnFirstActivation"/>).</summary>
    public bool HasPendingContents => pendingContents != null;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a ready-made component (its configured fields already set).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("The component is attached already.");
        component.Attach(this);
        components.Add(component);
        Engine.MarkUiLayoutChanged();
        Engine.RegisterComponent(component);
        if (ActiveInHierarchy) component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>This object first, then its children depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        // by index: a foreach over the read-only child list would allocate its enumerator
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a child by name (or path) below this object.</summary>
    public GameObject? FindChild(string nameOrPath) => Transform.Find(nameOrPath)?.GameObject;

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Called after anything that may flip the effective state of this subtree.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        Propagate(now);
    }

    private void Propagate(bool nowActive)
    {
        if (nowActive && pendingContents != null) BuildPendingContents();
        // Parents first, then children; children whose own flag is off stay as they are.
        if (nowActive)
        {
            for (int i = 0; i < components.Count; i++) components[i].Activate();
        }
        else
        {
            Engine.Scheduler.StopSequencesOf(this);
            for (int i = 0; i < components.Count; i++) components[i].Deactivate();
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            GameObject child = Transform.GetChild(i).GameObject;
            if (child.activeSelf) child.Propagate(nowActive);
        }
    }

    private void BuildPendingContents()
    {
        Action<GameObject> build = pendingContents!;
        pendingContents = null;
        // counted inactive while it fills, so nothing made here wakes before the whole tree is there
        activeSelf = false;
        try
        {
            build(this);
            Physics.PhysicsWorld.PrepareInactive(this);
            Engine.ReservePhaseRoom();
        }
        finally
        {
            activeSelf = true;
        }
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    public override string ToString() => Name;
}
