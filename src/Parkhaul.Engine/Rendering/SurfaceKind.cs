namespace Parkhaul.Engine.Rendering;

/// <summary>
/// The generated textures a material can wear. The host makes each one the first time a material asks for it
/// and keeps it; <see cref="None"/> is the plain colour.
/// </summary>
public enum SurfaceKind
{
    None,
    Asphalt,
    PaintedLine,
    Concrete,
    Gravel,
    Dirt,
    Grass,
    Sand,
    Snow,
    Brick,
    CorrugatedMetal,
    Wood,
    Tyre,
}
