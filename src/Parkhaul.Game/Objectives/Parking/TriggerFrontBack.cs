using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// A bumper volume at the front or back end of a parking spot. The vehicle's bumpers are tagged "front" and "back"
/// and set the flag on entry; only colliders tagged "Front" or "Back" clear it on exit, so once the bumper has
/// reached the end of the spot the flag holds while the driver straightens up.
/// </summary>
public sealed class TriggerFrontBack : Component
{
    public ParkingManager? Manager;
    public TriggerType TriggerType;

    public override void OnTriggerEnter(Collider other)
    {
        if (Manager == null) return;
        if (TriggerType == TriggerType.Front)
        {
            if (other.Tag == Tags.Front) Manager.FrontTrigger = true;
        }
        else if (other.Tag == Tags.Back)
        {
            Manager.BackTrigger = true;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Manager == null) return;
        if (TriggerType == TriggerType.Front)
        {
            if (other.Tag == "Front") Manager.FrontTrigger = false;
        }
        else if (other.Tag == "Back")
        {
            Manager.BackTrigger = false;
        }
    }

    public override void OnCloned(CloneMap map) => Manager = map.Remap(Manager);
}
