using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles.Models;

/// <summary>
/// The surfaces vehicles share (paint shine, trim, chrome, glass, tyres), and the lamp materials each vehicle gets
/// its own of, so that one vehicle's lights glow without lighting the others'.
/// </summary>
public static class VehicleMaterials
{
    public static readonly Color LensHead = new(0.9f, 0.9f, 0.84f);
    public static readonly Color LensTail = new(0.5f, 0.04f, 0.04f);
    public static readonly Color LensReverse = new(0.82f, 0.82f, 0.82f);

    /// <summary>Glossy paint; each renderer carries the vehicle's own colour.</summary>
    public static Material Paint { get; } = new("vehiclePaint", Color.White) { Specular = 0.55f };
    public static Material Trim { get; } = new("vehicleTrim", new Color(0.12f, 0.12f, 0.13f)) { Specular = 0.2f };
    public static Material Chrome { get; } = new("vehicleChrome", new Color(0.72f, 0.73f, 0.76f)) { Specular = 0.85f };

    /// <summary>Dark tinted glass with a strong highlight.</summary>
    public static Material Glass { get; } = new("vehicleGlass", new Color(0.07f, 0.09f, 0.12f)) { Specular = 0.95f };
    public static Material Tyre { get; } = new("vehicleTyre", new Color(0.08f, 0.08f, 0.08f))
    {
        Specular = 0.05f,
        Surface = SurfaceKind.Tyre,
        TextureScale = 0.5f,
    };

    public static Material NewHeadLamp() => new("headLamp", LensHead) { Specular = 0.9f };
    public static Material NewTailLamp() => new("tailLamp", LensTail) { Specular = 0.8f };
    public static Material NewReverseLamp() => new("reverseLamp", LensReverse) { Specular = 0.8f };
}
