using Parkhaul.Engine;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Platform.Sky;

/// <summary>
/// The rain carried with a vehicle: drops bursting on its roof and bonnet and splashing on the road around it,
/// drawn by the host while this object is active and rain is falling. It sits on the vehicle's "rain" child, which
/// stays off until the level asks for rain.
/// </summary>
public sealed class VehicleRainEffect : Component
{
    /// <summary>Width (x) and length (z) of the vehicle's top, in the vehicle's own space.</summary>
    public System.Numerics.Vector2 TopSize { get; set; } = new(2f, 4f);

    /// <summary>Height of the vehicle's top above this object.</summary>
    public float TopHeight { get; set; } = 1.5f;

    /// <summary>Height of the road below this object while no wheel touches it (negative: under the vehicle).</summary>
    public float GroundHeight { get; set; } = -0.8f;

    /// <summary>The vehicle whose wheels tell where the road is.</summary>
    public RaycastVehicle? Vehicle { get; set; }

    /// <summary>World height of the road under the vehicle, where the drops around it splash.</summary>
    public float GroundY { get; private set; }

    /// <summary>Width and length of the patch of road around the vehicle where drops splash.</summary>
    public System.Numerics.Vector2 GroundSize { get; set; } = new(7f, 9f);

    /// <summary>How much rain the effect shows: the sky's rain when there is a sky system, else steady rain.</summary>
    public float Amount => SkyRegistry.Of(Engine).Current is { } sky ? sky.View.Rain : 1f;

    public override void OnEnable()
    {
        SkyRegistry.Of(Engine).Add(this);
        GroundY = Transform.Position.Y + GroundHeight;
    }

    public override void LateUpdate()
    {
        if (Vehicle == null) return;
        float sum = 0;
        int grounded = 0;
        foreach (VehicleWheel wheel in Vehicle.Wheels)
        {
            if (!wheel.Grounded) continue;
            sum += wheel.ContactPoint.Y;
            grounded++;
        }
        GroundY = grounded > 0 ? sum / grounded : Transform.Position.Y + GroundHeight;
    }

    public override void OnDisable() => SkyRegistry.Of(Engine).Remove(this);
}
