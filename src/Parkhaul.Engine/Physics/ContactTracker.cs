using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parkhaul.Engine.Physics;

/// <summary>
/// Turns Jitter's begin-collide callbacks (one per shape pair that starts touching) into collision-enter events.
/// Jitter raises the callback on both bodies; each arbiter is queued once per step.
/// </summary>
internal sealed class ContactTracker
{
    private readonly HashSet<Arbiter> seen = new();
    private List<PhysicsEvent>? events;

    public ContactTracker() => OnBeginCollide = Record;

    /// <summary>The one delegate every body subscribes with (no allocation per body or per contact).</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    public void BeginStep(List<PhysicsEvent> into)
    {
        seen.Clear();
        events = into;
    }

    public void EndStep()
    {
        seen.Clear();
        events = null;
    }

    private void Record(Arbiter arb)
    {
        if (events == null || !seen.Add(arb)) return;
        ref ContactData cd = ref arb.Handle.Data;
        ColliderShape? s1 = Find(arb.Body1, cd.Key.Key1) ?? Find(arb.Body2, cd.Key.Key1);
        ColliderShape? s2 = Find(arb.Body2, cd.Key.Key2) ?? Find(arb.Body1, cd.Key.Key2);
        if (s1 == null || s2 == null) return;
        RigidBody b1 = s1.RigidBody!, b2 = s2.RigidBody!;
        JVector point = b1.Position + cd.Contact0.RelativePosition1;
        JVector v1 = PointVelocity(b1, point), v2 = PointVelocity(b2, point);
        events.Add(new PhysicsEvent
        {
            Kind = PhysicsEventKind.CollisionEnter,
            A = s1.Collider,
            B = s2.Collider,
            Point = point.ToV(),
            Normal = cd.Contact0.Normal.ToV(),
            RelativeVelocity = (v1 - v2).ToV(),
        });
    }

    private static ColliderShape? Find(RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            RigidBodyShape s = shapes[i];
            if (s.ShapeId == shapeId) return s as ColliderShape;
        }
        return null;
    }

    private static JVector PointVelocity(RigidBody b, JVector p) =>
        b.MotionType == MotionType.Static ? JVector.Zero : b.Velocity + (b.AngularVelocity % (p - b.Position));
}
