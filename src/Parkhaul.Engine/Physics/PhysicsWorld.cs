using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Parkhaul.Engine.Physics;

/// <summary>
/// The engine's physics on Jitter2: one world per engine, stepped single-threaded in the deterministic solve mode
/// (same inputs, bit-identical poses in every run). After each step the bodies' poses are written back to their
/// objects, then the step's trigger and collision events are dispatched. Bodies and colliders join and leave the
/// world as their objects are activated and deactivated; shape changes are applied lazily before the next step or
/// query, so building a tree object by object costs one rebuild.
/// </summary>
public sealed class PhysicsWorld : IPhysicsWorld, IBroadPhaseFilter, IDisposable
{
    private readonly GameEngine engine;
    private readonly World world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> dirty = new();
    private readonly List<Rigidbody> massDirty = new();
    private readonly List<Rigidbody> awake = new();
    private readonly List<Collider> fresh = new(64);
    private readonly List<PhysicsEvent> events = new(64);   // a step's events: no growing in play
    private readonly List<Collider> subtreeColliders = new(32);
    private readonly List<(Rigidbody A, Rigidbody B)> ignoredPairs = new(8);   // a coupling adds one in play
    private const int MaxSpareJoints = 4;
    private readonly Stack<BallSocketJoint> spareJoints = new(MaxSpareJoints);
    private readonly List<Collider> known = new();   // colliders in the world or prepared for it: they may keep spares
    private int knownAtSweep;
    private bool sweepDestroyed;
    private readonly TriggerTracker triggers;
    private readonly ContactTracker contacts = new();
    private readonly EventDispatcher dispatcher;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private RigidBody? rayIgnore;
    private Func<Collider, bool>? rayFilter;
    private int nextColliderId;

    private PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = true };
        world.BroadPhaseFilter = this;
        triggers = new TriggerTracker(world);
        dispatcher = new EventDispatcher(engine);
        rayPre = RayPreFilter;
        WarmUp();
    }

    private const int WarmUpBodies = 64;

    /// <summary>
    /// Jitter sets up its bookkeeping for continuous collision the first time it is used (and again the first time
    /// a fast body meets something), for joints the first time one is made, and keeps the freed slots of its tree in
    /// a list that grows as bodies go. Throwaway bodies that go through all of it while the world is still empty
    /// move those allocations out of play (a vehicle getting up to speed, a trailer coupled, pickups switched off one
    /// by one).
    /// </summary>
    private void WarmUp()
    {
        var throwaway = new RigidBody[WarmUpBodies];
        for (int i = 0; i < throwaway.Length; i++)
        {
            RigidBody body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.Position = new JVector(i * 3f, -1000f, 0);   // apart: no contacts
            body.AffectedByGravity = false;
            throwaway[i] = body;
        }
        throwaway[0].EnableCcd = true;
        BallSocket joint = world.CreateConstraint<BallSocket>(throwaway[0], throwaway[1]);
        joint.Initialize(new JVector(1.5f, -1000f, 0));
        // a fast body that would pass through its neighbour within the step
        throwaway[2].EnableCcd = true;
        throwaway[2].Velocity = new JVector(600f, 0, 0);
        // a shape taken off a body again (a collider switched off)
        var extra = new BoxShape(0.5f);
        throwaway[4].AddShape(extra);
        throwaway[4].RemoveShape(extra);
        world.Step(0.02f, multiThread: false);
        throwaway[0].EnableCcd = false;
        throwaway[2].EnableCcd = false;
        world.Remove(joint);
        foreach (RigidBody body in throwaway) world.Remove(body);
    }

    /// <summary>Creates the engine's physics world and makes it the one the frame loop steps.</summary>
    public static PhysicsWorld Attach(GameEngine engine)
    {
        if (engine.Physics is PhysicsWorld existing) return existing;
        var w = new PhysicsWorld(engine);
        engine.Physics = w;
        return w;
    }

    /// <summary>The engine's physics world, if it has one.</summary>
    public static PhysicsWorld? Of(GameEngine engine) => engine.Physics as PhysicsWorld;

    /// <summary>Bodies and colliders bring the world along when the engine has none yet.</summary>
    internal static PhysicsWorld? For(GameEngine engine) =>
        engine.Physics switch
        {
            PhysicsWorld w => w,
            null => Attach(engine),
            _ => null,
        };

    /// <summary>Set while the step writes poses back, so that the writes do not move the bodies again.</summary>
    internal bool Syncing { get; private set; }

    /// <summary>Metres per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Substeps per step (1 = none); more makes stiff joints and fast contacts steadier.</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = value;
    }

    /// <summary>The Jitter world, for joints and other parts the engine does not wrap.</summary>
    public World Jitter => world;

    public int BodyCount => bodies.Count;

    /// <summary>Jitter's own bodies (static colliders have one each; a switched-off one keeps it), for tests.</summary>
    internal int JitterBodyCount => world.RigidBodies.Count;

    // ---- the step ---------------------------------------------------------------------------------------------

    public void Step(float dt)
    {
        if (dt <= 0) return;
        SyncDirty();
        contacts.BeginStep(events);
        world.Step(dt, multiThread: false);
        contacts.EndStep();
        WriteBackPoses();
        CollectAwake();
        triggers.Update(awake, events);
        for (int i = 0; i < fresh.Count; i++) fresh[i].FreshlyBuilt = false;
        fresh.Clear();
        dispatcher.DispatchAll(events);
    }

    public void OnSceneUnloading()
    {
        events.Clear();
        sweepDestroyed = true;   // the outgoing scene's colliders are destroyed next; their spares go before the next step
    }

    /// <summary>
    /// Makes the shapes (and a static collider's body) of the switched-off colliders below <paramref name="root"/>
    /// now, so that switching them on later in play (a delivery bay that appears, a gate that closes) builds nothing
    /// and allocates nothing. Called when a tree is built while all of it still counts inactive
    /// (<see cref="GameObject.BuildOnFirstActivation"/>); a tree with colliders brings the world along.
    /// </summary>
    public static void PrepareInactive(GameObject root)
    {
        if (root.GetComponentInChildren<Collider>(includeInactive: true) == null) return;
        For(root.Engine)?.Prepare(root);
    }

    private void Prepare(GameObject root)
    {
        subtreeColliders.Clear();
        root.GetComponentsInChildren(subtreeColliders, includeInactive: true);
        for (int i = 0; i < subtreeColliders.Count; i++)
        {
            Collider c = subtreeColliders[i];
            c.PreparePoseHook();
            if (c.Registered || c.SpareShape != null) continue;
            Vector3 scale = Vector3.Abs(c.Transform.LossyScale);
            RigidBodyShape? inner = c.CreateShape(scale);
            if (inner == null) continue;
            c.World = this;
            c.ShapeStale = false;
            c.SpareShape = new ColliderShape(c, inner, JVector.Zero, JMatrix.Identity);
            c.SpareScale = scale;
            if (c.GameObject.GetComponentInParent<Rigidbody>() == null) c.SpareHolder = NewStaticHolder(c);
            Track(c);
        }
        subtreeColliders.Clear();
    }

    public void Dispose() => world.Dispose();

    private void WriteBackPoses()
    {
        Syncing = true;
        try
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                Rigidbody rb = bodies[i];
                RigidBody? b = rb.Body;
                if (b == null) continue;
                rb.PreviousPosition = rb.StepPosition;
                rb.PreviousRotation = rb.StepRotation;
                if (!b.IsActive) continue;
                Vector3 p = b.Position.ToV();
                Quaternion q = b.Orientation.ToQ();
                rb.StepPosition = p;
                rb.StepRotation = q;
                rb.Transform.SetPositionAndRotation(p, q);
            }
        }
        finally
        {
            Syncing = false;
        }
    }

    private void CollectAwake()
    {
        awake.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (rb.Body == null || rb.Colliders.Count == 0) continue;
            if (rb.Body.IsActive || HasFresh(rb)) awake.Add(rb);
        }
    }

    private static bool HasFresh(Rigidbody rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++)
            if (rb.Colliders[i].FreshlyBuilt) return true;
        return false;
    }

    // ---- ray casts --------------------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>. Triggers are never hit; the
    /// colliders of <paramref name="ignore"/> (the caster's own body) are skipped, and so is every collider for
    /// which <paramref name="filter"/> says false (pass a cached delegate: a new lambda per call allocates).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        Rigidbody? ignore = null, Func<Collider, bool>? filter = null)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-6f || !(maxDistance > 0)) return false;
        SyncDirty();
        Vector3 dir = direction / len;
        rayIgnore = ignore?.Body;
        rayFilter = filter;
        bool ok = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, null,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        rayIgnore = null;
        rayFilter = null;
        if (!ok || proxy is not ColliderShape cs) return false;
        hit.Collider = cs.Collider;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.LengthSquared() > 0 ? normal.ToV() : -dir;   // zero normal: the ray began inside
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape cs || cs.IsTriggerShape) return false;
        if (rayIgnore != null && ReferenceEquals(cs.RigidBody, rayIgnore)) return false;
        return rayFilter == null || rayFilter(cs.Collider);
    }

    // ---- joints -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Joins two bodies at a world point with a rigid ball-and-socket (no softness: a soft joint sags under a
    /// heavy trailer). Null when either body is not in the world.
    /// </summary>
    public BallSocketJoint? CreateBallSocket(Rigidbody a, Rigidbody b, Vector3 worldAnchor)
    {
        SyncDirty();
        if (a.Body == null || b.Body == null || a == b) return null;
        BallSocket bs = world.CreateConstraint<BallSocket>(a.Body, b.Body);
        bs.Initialize(worldAnchor.ToJ());
        bs.Softness = 0f;
        BallSocketJoint joint = spareJoints.Count > 0 ? spareJoints.Pop() : new BallSocketJoint(this);
        joint.Bind(a, b, bs);
        return joint;
    }

    /// <summary>
    /// Makes (and drops at once) a joint between the two bodies, so that the bookkeeping a joint between them needs
    /// is there before a real one is made in play (a trailer coupled), and keeps a handle ready for it: that joint
    /// then costs only Jitter's own constraint object.
    /// </summary>
    public void ReserveJoint(Rigidbody a, Rigidbody b)
    {
        SyncDirty();
        if (a.Body == null || b.Body == null || a == b) return;
        BallSocket bs = world.CreateConstraint<BallSocket>(a.Body, b.Body);
        world.Remove(bs);
        if (spareJoints.Count < MaxSpareJoints) spareJoints.Push(new BallSocketJoint(this));
    }

    // ---- collision filtering ----------------------------------------------------------------------------------

    /// <summary>Stops (or allows again) contacts between two bodies, e.g. a coupled tractor and trailer.</summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b, bool ignore = true)
    {
        for (int i = 0; i < ignoredPairs.Count; i++)
        {
            (Rigidbody x, Rigidbody y) = ignoredPairs[i];
            if ((x == a && y == b) || (x == b && y == a))
            {
                if (!ignore) ignoredPairs.RemoveAt(i);
                return;
            }
        }
        if (ignore) ignoredPairs.Add((a, b));
    }

    public bool IsIgnored(Rigidbody a, Rigidbody b)
    {
        for (int i = 0; i < ignoredPairs.Count; i++)
        {
            (Rigidbody x, Rigidbody y) = ignoredPairs[i];
            if ((x == a && y == b) || (x == b && y == a)) return true;
        }
        return false;
    }

    /// <summary>Jitter asks this for every pair of overlapping bounds: triggers and ignored pairs make no contact.</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ColliderShape sa || b is not ColliderShape sb) return true;
        if (sa.IsTriggerShape || sb.IsTriggerShape) return false;
        if (ignoredPairs.Count == 0) return true;
        Rigidbody? ra = sa.Collider.Owner, rb = sb.Collider.Owner;
        return ra == null || rb == null || !IsIgnored(ra, rb);
    }

    // ---- bodies -----------------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        rb.World = this;
        RigidBody body = world.CreateRigidBody();
        body.Tag = rb;
        body.BeginCollide += contacts.OnBeginCollide;
        rb.ConfigureNewBody(body);
        bodies.Add(rb);
        MarkMassDirty(rb);
        // Colliders already in the world below this body now belong to it.
        subtreeColliders.Clear();
        rb.GameObject.GetComponentsInChildren(subtreeColliders);
        for (int i = 0; i < subtreeColliders.Count; i++)
            if (subtreeColliders[i].Registered) MarkMoved(subtreeColliders[i]);
        subtreeColliders.Clear();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        RigidBody? body = rb.Body;
        if (body == null) return;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            triggers.RemoveTrigger(c);
            c.Shape = null;
            c.Holder = null;
            c.Owner = null;
            if (c.Registered) MarkMoved(c);   // still enabled: it finds a new home (a parent body, or static)
        }
        rb.Colliders.Clear();
        for (int i = ignoredPairs.Count - 1; i >= 0; i--)
            if (ignoredPairs[i].A == rb || ignoredPairs[i].B == rb) ignoredPairs.RemoveAt(i);
        world.Remove(body);   // its joints go with it
        rb.Body = null;
        bodies.Remove(rb);
        massDirty.Remove(rb);
    }

    internal void MarkMassDirty(Rigidbody rb)
    {
        if (!massDirty.Contains(rb)) massDirty.Add(rb);
    }

    internal void ForceSleep(RigidBody body)
    {
        if (body.MotionType != MotionType.Static) world.ForceSleepIsland(body.Island);
    }

    // ---- colliders --------------------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.World = this;
        c.Registered = true;
        c.Id = ++nextColliderId;
        c.GeometryDirty = true;
        Track(c);   // now, so that keeping its spare when it is switched off in play grows no list
        Enqueue(c);
    }

    /// <summary>The collider leaves the world; its overlaps end without an exit event.</summary>
    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        Detach(c);
        c.Registered = false;
        c.Dirty = false;
        c.FreshlyBuilt = false;
        fresh.Remove(c);
        dirty.Remove(c);
        triggers.Forget(c);
    }

    internal void MarkDirty(Collider c)
    {
        c.ShapeStale = true;   // a spare of the old size is no use
        if (!c.Registered) return;
        c.GeometryDirty = true;
        Enqueue(c);
    }

    /// <summary>The collider's object (or a parent) moved by hand; checked before the next step.</summary>
    internal void MarkMoved(Collider c)
    {
        if (c.Registered) Enqueue(c);
    }

    private void Enqueue(Collider c)
    {
        if (c.Dirty) return;
        c.Dirty = true;
        dirty.Add(c);
    }

    /// <summary>Applies pending collider and mass changes.</summary>
    internal void SyncDirty()
    {
        if (sweepDestroyed || known.Count > 2 * knownAtSweep + 256) SweepDestroyed();
        if (dirty.Count > 0)
        {
            for (int i = 0; i < dirty.Count; i++)
            {
                Collider c = dirty[i];
                c.Dirty = false;
                if (c.Registered) Rebuild(c);
            }
            dirty.Clear();
        }
        if (massDirty.Count > 0)
        {
            for (int i = 0; i < massDirty.Count; i++) UpdateMass(massDirty[i]);
            massDirty.Clear();
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Body != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    private void Rebuild(Collider c)
    {
        Rigidbody? owner = FindOwner(c);
        Vector3 worldPos = c.Transform.Position;
        Quaternion worldRot = c.Transform.Rotation;
        Vector3 scale = Vector3.Abs(c.Transform.LossyScale);
        Vector3 relPos;
        Quaternion relRot;
        if (owner != null)
        {
            Quaternion inv = Quaternion.Inverse(owner.Transform.Rotation);
            relPos = Vector3.Transform(worldPos - owner.Transform.Position, inv);
            relRot = Quaternion.Normalize(inv * worldRot);
        }
        else
        {
            relPos = worldPos;
            relRot = worldRot;
        }

        bool sameHome = c.Shape != null && owner == c.Owner && (owner == null || ReferenceEquals(c.Holder, owner.Body));
        if (!c.GeometryDirty && sameHome && Near(relPos, c.BuiltPosition) && Near(relRot, c.BuiltRotation) &&
            Near(scale, c.BuiltScale))
            return;   // nothing moved relative to the body

        if (!c.GeometryDirty && sameHome && owner == null && Near(scale, c.BuiltScale))
        {
            // A static collider moved by hand keeps its body (and its resting contacts); only the pose changes.
            c.Holder!.Position = relPos.ToJ();
            c.Holder.Orientation = relRot.ToJ();
            c.BuiltPosition = relPos;
            c.BuiltRotation = relRot;
            if (!c.FreshlyBuilt) fresh.Add(c);
            c.FreshlyBuilt = true;   // its overlaps are searched afresh
            return;
        }

        Detach(c);
        c.GeometryDirty = false;
        ColliderShape? shape = TakeSpareShape(c, scale);
        RigidBodyShape? inner = shape == null ? c.CreateShape(scale) : null;
        if (shape == null && inner == null) return;
        RigidBody holder;
        JVector translation;
        JMatrix orientation;
        Vector3 center = c.Center * scale;
        if (owner != null)
        {
            holder = owner.Body!;
            translation = (relPos + Vector3.Transform(center, relRot)).ToJ();
            orientation = relRot.ToMatrix();
        }
        else
        {
            // A static collider gets a static body of its own, at its object's pose (kept while it is switched off).
            holder = c.SpareHolder ?? NewStaticHolder(c);
            c.SpareHolder = null;
            holder.Position = worldPos.ToJ();
            holder.Orientation = worldRot.ToJ();
            translation = center.ToJ();
            orientation = JMatrix.Identity;
        }
        if (shape == null)
        {
            shape = new ColliderShape(c, inner!, translation, orientation);
        }
        else
        {
            shape.Translation = translation;
            shape.Transformation = orientation;
        }
        holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.Holder = holder;
        c.Owner = owner;
        c.BuiltPosition = relPos;
        c.BuiltRotation = relRot;
        c.BuiltScale = scale;
        if (!c.FreshlyBuilt) fresh.Add(c);
        c.FreshlyBuilt = true;
        if (owner != null)
        {
            owner.Colliders.Add(c);
            MarkMassDirty(owner);
        }
        if (c.IsTrigger) triggers.AddTrigger(c);
    }

    private void Detach(Collider c)
    {
        triggers.RemoveTrigger(c);
        if (c.Shape != null && c.Holder != null)
        {
            if (c.Owner == null)
            {
                // the collider's own static body stays in the world, empty, until the collider comes back
                c.Holder.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                KeepSpare(c, c.Shape, c.Holder);
            }
            else if (ReferenceEquals(c.Owner.Body, c.Holder))
            {
                c.Holder.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                MarkMassDirty(c.Owner);
                KeepSpare(c, c.Shape, null);
            }
        }
        c.Owner?.Colliders.Remove(c);
        c.Shape = null;
        c.Holder = null;
        c.Owner = null;
    }

    // ---- spares: what a switched-off collider keeps ---------------------------------------------------------------

    private RigidBody NewStaticHolder(Collider c)
    {
        RigidBody holder = world.CreateRigidBody();
        holder.MotionType = MotionType.Static;
        holder.Tag = c;
        holder.BeginCollide += contacts.OnBeginCollide;
        return holder;
    }

    private void KeepSpare(Collider c, ColliderShape shape, RigidBody? holder)
    {
        c.SpareShape = shape;
        c.SpareScale = c.BuiltScale;
        if (holder != null)
        {
            if (c.SpareHolder != null && !ReferenceEquals(c.SpareHolder, holder)) world.Remove(c.SpareHolder);
            c.SpareHolder = holder;
        }
    }

    private void Track(Collider c)
    {
        if (c.Known) return;
        c.Known = true;
        known.Add(c);
    }

    /// <summary>The kept shape when it still fits (same size, scale and trigger flag); it leaves the spare.</summary>
    private static ColliderShape? TakeSpareShape(Collider c, Vector3 scale)
    {
        ColliderShape? spare = c.SpareShape;
        c.SpareShape = null;
        bool stale = c.ShapeStale;
        c.ShapeStale = false;
        if (spare == null || stale || spare.IsTriggerShape != c.IsTrigger || !Near(scale, c.SpareScale)) return null;
        return spare;
    }

    // The bodies kept for destroyed colliders leave the world.
    private void SweepDestroyed()
    {
        sweepDestroyed = false;
        for (int i = known.Count - 1; i >= 0; i--)
        {
            Collider c = known[i];
            if (!c.IsDestroyed) continue;
            if (c.SpareHolder != null) world.Remove(c.SpareHolder);
            c.SpareHolder = null;
            c.SpareShape = null;
            c.Known = false;
            known.RemoveAt(i);
        }
        knownAtSweep = known.Count;
    }

    private static void UpdateMass(Rigidbody rb)
    {
        RigidBody? body = rb.Body;
        if (body == null) return;
        // Inertia from the solid shapes only (triggers weigh nothing), scaled to the body's mass.
        JSymmetricMatrix sum = JSymmetricMatrix.Zero;
        float volumeMass = 0;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not ColliderShape cs || cs.IsTriggerShape) continue;
            cs.CalculateMassInertia(out JSymmetricMatrix inertia, out JVector _, out float m);
            sum = JSymmetricMatrix.Add(sum, inertia);
            volumeMass += m;
        }
        JSymmetricMatrix final = volumeMass > 1e-9f
            ? JSymmetricMatrix.Multiply(sum, rb.Mass / volumeMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * rb.Mass);
        body.SetMassInertia(final, rb.Mass, false);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
