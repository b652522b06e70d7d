using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// On the final approach the truck hides the bay's lines it is parking over. A faint copy of the outline, drawn
/// through the vehicle, shows while the player's vehicle is near, in the outline's own colour (white, green).
/// </summary>
public sealed class OutlineThroughVehicle : Component
{
    private const int SearchEveryFrames = 15;

    /// <summary>The painted outline whose colour tells the spot's state.</summary>
    public MeshRenderer? Outline;

    /// <summary>The copy drawn over the world.</summary>
    public MeshRenderer? Overlay;

    /// <summary>Within this distance (metres) of the bay's centre the copy shows.</summary>
    public float ShowWithin = 12f;

    public float Opacity = 0.35f;

    private GameObject? vehicle;
    private int searchIn;

    public override void LateUpdate()
    {
        if (Overlay == null) return;
        if ((vehicle == null || vehicle.IsDestroyed || !vehicle.ActiveInHierarchy) && --searchIn <= 0)
        {
            searchIn = SearchEveryFrames;
            vehicle = Engine.FindWithTag(Tags.Player);
        }
        bool near = vehicle != null && !vehicle.IsDestroyed && vehicle.ActiveInHierarchy &&
                    System.Numerics.Vector3.DistanceSquared(vehicle.Transform.Position, Transform.Position) < ShowWithin * ShowWithin;
        if (Overlay.Enabled != near) Overlay.Enabled = near;
        if (near && Outline != null)
        {
            Color c = Outline.Color;
            var faint = new Color(c.R, c.G, c.B, Opacity);
            if (Overlay.Color != faint) Overlay.Color = faint;
        }
    }

    public override void OnCloned(CloneMap map)
    {
        Outline = map.Remap(Outline);
        Overlay = map.Remap(Overlay);
        vehicle = null;
    }
}
