/*
 * Keeps the dimensions that the round colliders build their shapes from; a setter that really
 * changes a value marks the collider dirty, so a registered one is rebuilt before the next step or
 * query.
 */
namespace Parkhaul.Engine.Physics;

/// <summary>A round collider of <see cref="Radius"/> and <see cref="Height"/> along <see cref="Direction"/>.</summary>
public abstract class AxialCollider : Collider
{
    private float radius = 0.5f;
    private float height;
    private ColliderAxis direction = ColliderAxis.Y;

    protected AxialCollider(float defaultHeight) => height = defaultHeight;

    public float Radius
    {
        get => radius;
        // Assigning the same value again costs no rebuild.
        set { if (radius != value) { radius = value; MarkDirty(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; MarkDirty(); } }
    }

    public ColliderAxis Direction
    {
        get => direction;
        set { if (direction != value) { direction = value; MarkDirty(); } }
    }
}
