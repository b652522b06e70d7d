using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// One corner volume of a parking spot: its flag is set while the vehicle's body collider stays inside and cleared
/// when the body leaves. Corners are numbered 1 to 4; any other number drives nothing.
/// </summary>
public sealed class ParkingTrigger : Component
{
    private const string BodyTag = "collider";

    /// <summary>Corner number: 1 drives t0, 2 t1, 3 t2, 4 t3.</summary>
    public int tNum;

    /// <summary>The spot whose corner flag this volume drives.</summary>
    public ParkingManager? tManager;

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
        if (tManager == null) return;
        switch (tNum)
        {
            case 1: tManager.t0 = value; break;
            case 2: tManager.t1 = value; break;
            case 3: tManager.t2 = value; break;
            case 4: tManager.t3 = value; break;
        }
    }

    public override void OnCloned(CloneMap map) => tManager = map.Remap(tManager);
}
