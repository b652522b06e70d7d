using Parkhaul.Engine;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>Creates the chosen vehicle from a template in scenes that carry no vehicle of their own.</summary>
public class VehicleLoader : Component
{
    /// <summary>Vehicle templates, indexed by vehicle index.</summary>
    public GameObject?[] Vehicle = [];

    public bool IsCarIndex;
    public int CarIndex;

    public override void Awake()
    {
        if (IsCarIndex) GlobalConstant.CarIndex = CarIndex;
        if (Engine.FindWithTag(Tags.Player) != null) return;

        int index = GlobalConstant.CarIndex;
        if (index < 0 || index >= Vehicle.Length || Vehicle[index] == null)
        {
            Log.Error($"No vehicle template for vehicle index {index}.");
            return;
        }
        // Templates wait inactive in the scene; the copy is the live vehicle.
        GameObject vehicle = Engine.Instantiate(Vehicle[index]!, null, Transform.Position, Transform.Rotation);
        vehicle.Tag = Tags.Player;
        vehicle.SetActive(true);
    }
}
