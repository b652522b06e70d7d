using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Parkhaul.Engine.Physics;

/// <summary>
/// Base of every collider. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object or a
/// parent (several colliders of one body form a compound body); without one it is static. Events of the collider
/// carry the tag of its own object. Switching the component off removes it from the world.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    // Physics bookkeeping; reset on clones so a copy never shares the template's shape or body.
    internal PhysicsWorld? World;
    internal ColliderShape? Shape;
    internal RigidBody? Holder;          // the Jitter body that carries the shape (the owner's, or a static one)
    internal Rigidbody? Owner;           // null for a static collider
    internal bool Registered;
    internal bool Dirty;
    internal bool GeometryDirty;
    internal bool FreshlyBuilt;          // overlaps are searched in full once after a (re)build
    internal int Id;                     // registration order: stable ordering of events
    internal Vector3 BuiltPosition;      // pose relative to the holder at build time
    internal Quaternion BuiltRotation;
    internal Vector3 BuiltScale;
    // Kept while the collider is out of the world (switched off, or prepared before it was first switched on), so
    // that switching it on again builds nothing: its shape at SpareScale, and a static collider's own body, in the
    // world without shapes.
    internal ColliderShape? SpareShape;
    internal Vector3 SpareScale;
    internal RigidBody? SpareHolder;
    internal bool Known;                 // in the world's list of colliders it sweeps when they are destroyed
    internal bool ShapeStale;            // size, centre or trigger flag changed since the spare was made
    private Action<Transform>? poseHook;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; MarkDirty(); } }
    }

    /// <summary>Centre of the shape in the collider object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; MarkDirty(); } }
    }

    /// <summary>The body this collider is part of; none while static (or not yet in the world).</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>The shape in the collider object's space, centred on the origin (Center is applied on top). A
    /// collider without a shape (a bare subclass, e.g. for events raised by hand in tests) stays out of the world.</summary>
    internal virtual RigidBodyShape? CreateShape(Vector3 scale) => null;

    /// <summary>Geometry changed: the shape is rebuilt before the next step or query.</summary>
    protected void MarkDirty() => World?.MarkDirty(this);

    public sealed override void OnEnable()
    {
        PhysicsWorld? world = PhysicsWorld.For(Engine);
        if (world == null) return;
        PreparePoseHook();
        Transform.PoseChanged += poseHook;
        world.AddCollider(this);
    }

    public sealed override void OnDisable()
    {
        if (poseHook != null) Transform.PoseChanged -= poseHook;
        World?.RemoveCollider(this);
    }

    public override void OnCloned(CloneMap map)
    {
        World = null;
        Shape = null;
        Holder = null;
        Owner = null;
        SpareShape = null;
        SpareHolder = null;
        Known = false;
        ShapeStale = false;
        Registered = false;
        Dirty = false;
        FreshlyBuilt = false;
        poseHook = null;
    }

    /// <summary>Makes the handler that follows the object's pose (once; it is kept while switched off).</summary>
    internal void PreparePoseHook() => poseHook ??= OnPoseChanged;

    private void OnPoseChanged(Transform _)
    {
        // Poses written by the physics step itself move nothing relative to the body.
        if (World == null || World.Syncing) return;
        World.MarkMoved(this);
    }
}
