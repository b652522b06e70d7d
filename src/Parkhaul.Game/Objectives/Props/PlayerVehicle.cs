using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Objectives.Props;

/// <summary>
/// Which collider stands for the player's vehicle in a prop's volume. The vehicle's root carries the "Player" tag
/// and its colliders sit on children (body, bumpers), so a collider counts when its own object is tagged "Player" or
/// when it is the body collider of a rigid body tagged "Player". The bumpers do not count: a vehicle enters and
/// leaves a volume once, not three times.
/// </summary>
public static class PlayerVehicle
{
    /// <summary>The vehicle object <paramref name="other"/> stands for, or null when it is not the player's.</summary>
    public static GameObject? Of(Collider other)
    {
        GameObject own = other.GameObject;
        if (own.CompareTag(Tags.Player)) return own;
        if (!own.CompareTag(Tags.Body)) return null;
        GameObject? vehicle = other.AttachedRigidbody?.GameObject ?? own.Transform.Parent?.GameObject;
        return vehicle != null && vehicle.CompareTag(Tags.Player) ? vehicle : null;
    }
}
