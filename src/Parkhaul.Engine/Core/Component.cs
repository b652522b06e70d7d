using System.Collections;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Timing;

namespace Parkhaul.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the handlers below; override the ones you need.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public GameEngine Engine => GameObject.Engine;
    public GameTime Time => GameObject.Engine.Time;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledNow;   // OnEnable called without a matching OnDisable
    internal long CreationNumber;   // the order of the frame phases
    internal FrameHandler Handlers;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's own switch; the object must also be active for handlers to run.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            MarkUiLayoutChanged();
            if (GameObject == null || !GameObject.ActiveInHierarchy || IsDestroyed) return;
            if (value) Activate();
            else Deactivate();
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    // ---- handlers -------------------------------------------------------------------------------------------

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>
    /// Called on the copy after <see cref="GameEngine.Instantiate"/> has duplicated a tree. Components that point
    /// at objects inside their own tree, or hold lists that must not be shared, fix them up here.
    /// </summary>
    public virtual void OnCloned(CloneMap map) { }

    // ---- timed sequences and delayed calls ------------------------------------------------------------------

    /// <summary>Runs the sequence to its first wait now; it ends when this object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Scheduler.Start(this, routine);

    /// <summary>Runs a handle of this component made with <see cref="Coroutine.Unstarted"/> from its start.</summary>
    public void RestartCoroutine(Coroutine handle)
    {
        if (handle.Host != this) throw new InvalidOperationException("The timed sequence belongs to another component.");
        Engine.Scheduler.Restart(handle);
    }

    public void StopCoroutine(Coroutine? handle) => handle?.Stop();

    public void StopAllCoroutines() => Engine.Scheduler.StopSequencesOf(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time; survives deactivation.</summary>
    public DelayedCall Invoke(Action action, float delaySeconds) => Engine.Scheduler.Delay(this, action, delaySeconds, 0);

    public DelayedCall InvokeRepeating(Action action, float delaySeconds, float intervalSeconds) =>
        Engine.Scheduler.Delay(this, action, delaySeconds, intervalSeconds);

    public void CancelInvokes() => Engine.Scheduler.CancelDelayedOf(this);

    // ---- lookups (through the owning engine) ----------------------------------------------------------------

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    // ---- engine internals -----------------------------------------------------------------------------------

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>A value the UI layout reads changed (a widget's rectangle, a group's alpha, a canvas's order).</summary>
    internal void MarkUiLayoutChanged() => GameObject?.Engine.MarkUiLayoutChanged();

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            Awake();
            // Awake may have switched things off again.
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (enabled && !EnabledNow)
        {
            EnabledNow = true;
            Engine.JoinPhases(this);
            Engine.QueueStart(this);
            OnEnable();
        }
    }

    internal void Deactivate()
    {
        if (!EnabledNow) return;
        EnabledNow = false;
        Engine.LeavePhases(this);
        OnDisable();
    }

    // A copy that belongs to no object yet; AddComponent attaches it.
    internal Component CloneDetached()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledNow = false;
        copy.IsDestroyed = false;
        return copy;
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
