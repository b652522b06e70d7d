using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>
/// Makes a vehicle's lamps glow: the headlamps while its headlights are on, the tail lamps dimly with them and
/// brightly under braking, the reversing lamps while it is in reverse. Each vehicle has its own lamp materials
/// (a copy gets new ones), so one vehicle's lights never light another's.
/// </summary>
public sealed class VehicleLights : Component
{
    public static readonly Color HeadGlow = new(1f, 0.95f, 0.82f);
    public static readonly Color TailDim = new(0.35f, 0.02f, 0.01f);
    public static readonly Color TailBright = new(1f, 0.07f, 0.04f);
    public static readonly Color ReverseGlow = new(0.9f, 0.9f, 0.88f);

    // the gearbox brakes, not drives, against the way of travel above this speed
    private const float DirectionChangeSpeed = 0.6f;

    /// <summary>The switchable "headLight" object; the headlights are on while it is active.</summary>
    public GameObject? HeadLight;

    public MeshRenderer? HeadLamps, TailLamps, ReverseLamps;

    private RaycastVehicle? vehicle;
    private bool lookedForVehicle;

    public bool HeadlightsOn => HeadLight != null && HeadLight.ActiveSelf;

    public bool Braking
    {
        get
        {
            if (vehicle == null) return false;
            if (vehicle.Brake > 0.01f) return true;
            // a pedal against the way of travel brakes first
            return (vehicle.Throttle < -0.01f && vehicle.ForwardSpeed > DirectionChangeSpeed) ||
                   (vehicle.Throttle > 0.01f && vehicle.ForwardSpeed < -DirectionChangeSpeed);
        }
    }

    public bool Reversing => vehicle != null && vehicle.Gear == -1;

    public override void Update() => Refresh();

    /// <summary>Sets the glow from the lights' switch and the driving now.</summary>
    public void Refresh()
    {
        if (!lookedForVehicle)
        {
            // a showroom model has no physics: its lamps follow the switch alone
            vehicle = GetComponent<RaycastVehicle>();
            lookedForVehicle = true;
        }
        bool on = HeadlightsOn;
        Glow(HeadLamps, on ? HeadGlow : Color.Black);
        Glow(TailLamps, Braking ? TailBright : on ? TailDim : Color.Black);
        Glow(ReverseLamps, Reversing ? ReverseGlow : Color.Black);
    }

    public override void OnCloned(CloneMap map)
    {
        HeadLight = map.Remap(HeadLight);
        HeadLamps = OwnCopy(map.Remap(HeadLamps));
        TailLamps = OwnCopy(map.Remap(TailLamps));
        ReverseLamps = OwnCopy(map.Remap(ReverseLamps));
        vehicle = null;
        lookedForVehicle = false;
    }

    // the copy's renderers still share the original's materials until they get their own
    private static MeshRenderer? OwnCopy(MeshRenderer? r)
    {
        if (r == null) return null;
        Material m = r.Material;
        r.Material = new Material(m.Name, m.Color) { Specular = m.Specular, Emission = m.Emission };
        return r;
    }

    private static void Glow(MeshRenderer? r, Color emission)
    {
        if (r != null && r.Material.Emission != emission) r.Material.Emission = emission;
    }
}
