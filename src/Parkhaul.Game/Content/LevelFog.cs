using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content;

/// <summary>
/// The level's own distance fog, applied each time the level object is activated, beside its light. The sky system
/// thickens it in foggy and wet weather.
/// </summary>
public sealed class LevelFog : Component
{
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; }
    public float FogDensity { get; set; }

    public override void OnEnable()
    {
        RenderSettings s = RenderSettings.Of(Engine);
        s.FogEnabled = Fog;
        s.FogColor = FogColor;
        s.FogDensity = FogDensity;
    }
}
