using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// The beacon that shows the bay from afar steps aside once the vehicle is in the bay: backing a long rig in, the
/// chase view looks past it at the bay, and a beacon hanging there hid the trailer's tail and the lines.
/// </summary>
public sealed class BeaconOverTheBay : Component
{
    public ParkingManager? Manager;
    public MeshRenderer? Beacon;

    public override void LateUpdate()
    {
        if (Manager == null || Beacon == null) return;
        bool inBay = Manager.T0 || Manager.T1 || Manager.T2 || Manager.T3;
        if (Beacon.Enabled == inBay) Beacon.Enabled = !inBay;
    }

    public override void OnCloned(CloneMap map)
    {
        Manager = map.Remap(Manager);
        Beacon = map.Remap(Beacon);
    }
}
