using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// A lamp painted on the bay under one of the spot's markers: it lights green while the vehicle satisfies that
/// marker, so a driver can see which end of the truck is still outside.
/// </summary>
public sealed class MarkerLamp : Component
{
    public static readonly Color Lit = new(0.2f, 1f, 0.35f);
    public static readonly Color Unlit = new(0.55f, 0.57f, 0.6f);

    // a lamp glows a little when off and brightly when lit, so both read at night
    public static readonly Material LitGlow = new("markerLampLit", Lit) { Emission = Lit * 0.6f };
    public static readonly Material UnlitGlow = new("markerLampUnlit", Unlit) { Emission = Unlit * 0.25f };

    public ParkingManager? Manager;

    /// <summary>0 to 3 the corners, 4 the front bumper, 5 the back one.</summary>
    public int Marker;

    public MeshRenderer? Lamp;

    private bool? shown;

    public bool IsLit => shown == true;

    public override void Update()
    {
        if (Manager == null || Lamp == null) return;
        bool lit = Manager.MarkerSatisfied(Marker);
        if (shown == lit) return;
        shown = lit;
        Lamp.Material = lit ? LitGlow : UnlitGlow;
        Lamp.Color = lit ? Lit : Unlit;
    }

    public override void OnCloned(CloneMap map)
    {
        Manager = map.Remap(Manager);
        Lamp = map.Remap(Lamp);
        shown = null;
    }
}
