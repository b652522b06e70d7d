using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parkhaul.Engine.Physics;

/// <summary>
/// Finds the overlaps of trigger colliders after each step and turns them into enter, stay and exit events.
/// Trigger shapes take no part in the solver (the broad-phase filter drops their pairs); overlaps are tested here
/// instead, exactly, on the main thread. A trigger on a moving body (or one just built) is tested against the
/// whole tree; a resting trigger only against the bodies that are awake. Pairs whose two sides both rest are kept
/// as they were, since nothing moved (this is also why a parked, sleeping vehicle never leaves a zone).
/// </summary>
internal sealed class TriggerTracker
{
    private readonly World world;
    // room for a busy level from the start, so that a new overlap in play never grows them
    private readonly List<Collider> triggers = new(64);
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<ColliderPair> scratch = new(16);
    private HashSet<ColliderPair> previous = new(64);
    private HashSet<ColliderPair> current = new(64);

    public TriggerTracker(World world)
    {
        this.world = world;
        // the pairs' comparer is made on first use; made here, a trigger forgotten in play makes nothing
        _ = EqualityComparer<ColliderPair>.Default;
    }

    public void AddTrigger(Collider c)
    {
        if (!triggers.Contains(c)) triggers.Add(c);
    }

    public void RemoveTrigger(Collider c) => triggers.Remove(c);

    /// <summary>
    /// A collider that goes away (deactivated, destroyed, switched off) ends its overlaps silently: no exit
    /// event, so the game never hears from things that are gone.
    /// </summary>
    public void Forget(Collider c)
    {
        scratch.Clear();
        foreach (ColliderPair p in previous)
            if (p.Involves(c)) scratch.Add(p);
        for (int i = 0; i < scratch.Count; i++) previous.Remove(scratch[i]);
        scratch.Clear();
    }

    private static bool Moving(Collider c) => c.Holder is { IsActive: true } h && h.MotionType != MotionType.Static;

    public void Update(List<Rigidbody> awake, List<PhysicsEvent> events)
    {
        if (triggers.Count == 0 && previous.Count == 0) return;
        current.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider t = triggers[i];
            if (t.Shape == null || t.Holder == null) continue;
            if (Moving(t) || t.FreshlyBuilt) FullTest(t);
            else TestAgainstAwake(t, awake);
        }
        // Neither side moved: the pair stands as it was.
        foreach (ColliderPair p in previous)
        {
            if (current.Contains(p)) continue;
            if (!Moving(p.A) && !Moving(p.B) && !p.A.FreshlyBuilt && !p.B.FreshlyBuilt && p.A.Shape != null &&
                p.B.Shape != null)
                current.Add(p);
        }
        foreach (ColliderPair p in current)
            events.Add(new PhysicsEvent
            {
                Kind = previous.Contains(p) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter,
                A = p.A,
                B = p.B,
            });
        foreach (ColliderPair p in previous)
            if (!current.Contains(p))
                events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerExit, A = p.A, B = p.B });
        (previous, current) = (current, previous);
        current.Clear();
    }

    private void FullTest(Collider t)
    {
        ColliderShape ts = t.Shape!;
        JBoundingBox box = ts.WorldBoundingBox;
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape os || ReferenceEquals(os, ts)) continue;
            Collider o = os.Collider;
            if (o.Holder == null || ReferenceEquals(o.Holder, t.Holder)) continue;
            if (o.Holder.MotionType == MotionType.Static && t.Holder!.MotionType == MotionType.Static) continue;   // static colliders never meet
            if (Overlap(ts, os)) current.Add(ColliderPair.Make(t, o));
        }
        candidates.Clear();
    }

    private void TestAgainstAwake(Collider t, List<Rigidbody> awake)
    {
        ColliderShape ts = t.Shape!;
        JBoundingBox box = ts.WorldBoundingBox;
        for (int i = 0; i < awake.Count; i++)
        {
            List<Collider> list = awake[i].Colliders;
            for (int k = 0; k < list.Count; k++)
            {
                Collider o = list[k];
                ColliderShape? os = o.Shape;
                if (os == null || ReferenceEquals(o, t) || ReferenceEquals(o.Holder, t.Holder)) continue;
                JBoundingBox ob = os.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in ob)) continue;
                if (Overlap(ts, os)) current.Add(ColliderPair.Make(t, o));
            }
        }
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        RigidBody ba = a.RigidBody!, bb = b.RigidBody!;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }
}
