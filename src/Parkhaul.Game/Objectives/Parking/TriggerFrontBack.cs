using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// A bumper volume at the front or back end of a parking spot. The vehicle's bumpers are tagged "front" and "back"
/// and set the flag on entry; only colliders tagged "Front" or "Back" clear it on exit, so once the bumper has
/// reached the end of the spot the flag holds while the driver straightens up.
/// </summary>
public sealed class TriggerFrontBack : Component
{
    public ParkingManager? manager;
    public TriggerType triggerType;

    public override void OnTriggerEnter(Collider other)
    {
        if (manager == null) return;
        if (triggerType == TriggerType.Front)
        {
            if (other.Tag == "front") manager.tFront = true;
        }
        else if (other.Tag == "back")
        {
            manager.tBack = true;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (manager == null) return;
        if (triggerType == TriggerType.Front)
        {
            if (other.Tag == "Front") manager.tFront = false;
        }
        else if (other.Tag == "Back")
        {
            manager.tBack = false;
        }
    }

    public override void OnCloned(CloneMap map) => manager = map.Remap(manager);
}
