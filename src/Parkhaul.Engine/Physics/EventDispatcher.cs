namespace Parkhaul.Engine.Physics;

/// <summary>
/// Delivers the queued events of a step to the components of each collider's object and of its body's object.
/// An event whose collider was deactivated, switched off or marked for destruction by an earlier event's handler
/// in the same step is dropped: a pickup that switches itself off on its first contact is not collected a second time
/// by another collider of the same vehicle.
/// </summary>
internal sealed class EventDispatcher
{
    private readonly GameEngine engine;
    private readonly Action<Component> enter, stay, exit, collide;
    private readonly Collision collision = new();
    private Collider other = null!;

    public EventDispatcher(GameEngine engine)
    {
        this.engine = engine;
        // Cached once: the handlers read the argument from a field, so dispatching allocates nothing.
        enter = c => c.OnTriggerEnter(other);
        stay = c => c.OnTriggerStay(other);
        exit = c => c.OnTriggerExit(other);
        collide = c => c.OnCollisionEnter(collision);
    }

    public void DispatchAll(List<PhysicsEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            PhysicsEvent e = events[i];
            if (Gone(e.A) || Gone(e.B)) continue;
            // Both sides hear this contact even when the first handler switches its own side off.
            Deliver(e, e.A, e.B, 1f);
            Deliver(e, e.B, e.A, -1f);
        }
        events.Clear();
        other = null!;
    }

    private void Deliver(in PhysicsEvent e, Collider self, Collider otherCollider, float sign)
    {
        Action<Component> handler = e.Kind switch
        {
            PhysicsEventKind.TriggerEnter => enter,
            PhysicsEventKind.TriggerStay => stay,
            PhysicsEventKind.TriggerExit => exit,
            _ => collide,
        };
        if (e.Kind == PhysicsEventKind.CollisionEnter)
        {
            collision.Collider = otherCollider;
            collision.Point = e.Point;
            collision.Normal = e.Normal * sign;
            collision.RelativeVelocity = e.RelativeVelocity * sign;
        }
        DeliverTo(self.GameObject, otherCollider, handler);
        Rigidbody? owner = self.Owner;
        if (owner != null && !ReferenceEquals(owner.GameObject, self.GameObject))
            DeliverTo(owner.GameObject, otherCollider, handler);
    }

    private void DeliverTo(GameObject go, Collider otherCollider, Action<Component> handler)
    {
        IReadOnlyList<Component> comps = go.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            other = otherCollider;
            engine.Dispatch(c, handler);
        }
    }

    /// <summary>Switched off, deactivated, or waiting to be destroyed at the end of the frame.</summary>
    internal static bool Gone(Collider c)
    {
        if (!c.Registered || !c.IsActiveAndEnabled) return true;
        for (Transform? t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.DestroyRequested) return true;
        return false;
    }
}
