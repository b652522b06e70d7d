using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// One corner volume of a parking spot: its flag is set while the vehicle's body collider stays inside and cleared
/// when the body leaves. Corners are numbered 1 to 4; any other number drives nothing.
/// </summary>
public sealed class ParkingTrigger : Component
{
    private const string BodyTag = Tags.Body;

    /// <summary>Corner number: 1 drives t0, 2 t1, 3 t2, 4 t3.</summary>
    public int TriggerNumber;

    /// <summary>The spot whose corner flag this volume drives.</summary>
    public ParkingManager? TriggerManager;

    public override void OnTriggerStay(Collider other)
    {
        if (other.Tag == BodyTag) SetFlag(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Tag == BodyTag) SetFlag(false);
    }

    private void SetFlag(bool value)
    {
        if (TriggerManager == null) return;
        switch (TriggerNumber)
        {
            case 1: TriggerManager.T0 = value; break;
            case 2: TriggerManager.T1 = value; break;
            case 3: TriggerManager.T2 = value; break;
            case 4: TriggerManager.T3 = value; break;
        }
    }

    public override void OnCloned(CloneMap map) => TriggerManager = map.Remap(TriggerManager);
}
