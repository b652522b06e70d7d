namespace Parkhaul.Engine.Rendering;

/// <summary>A gradient sky: zenith overhead, horizon at eye level, nadir below, with a sun disc.</summary>
public sealed class SkyMaterial
{
    public string Name { get; set; } = "Sky";
    public Color Zenith { get; set; } = new(0.26f, 0.48f, 0.82f);
    public Color Horizon { get; set; } = new(0.72f, 0.82f, 0.92f);
    public Color Nadir { get; set; } = new(0.38f, 0.40f, 0.42f);

    /// <summary>Cosine of the sun disc's angular radius; 1 hides the disc.</summary>
    public float SunSize { get; set; } = 0.9993f;

    public SkyMaterial Copy() => (SkyMaterial)MemberwiseClone();
}
