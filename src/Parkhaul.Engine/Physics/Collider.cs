namespace Parkhaul.Engine.Physics;

/// <summary>
/// Base of every collider. The physics world fills in the shapes; this base only carries what the
/// event handlers of other components need to read.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger { get; set; }
}
