using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Platform.Sky;

namespace Parkhaul.Game.Content.Detail;

/// <summary>Lights a material up as the sun goes down: the level's lamp heads, dark by day and glowing at night.</summary>
public sealed class NightGlow : Component
{
    public Material? Material { get; set; }

    /// <summary>The light given off in full night.</summary>
    public Color Glow { get; set; } = new(1f, 0.85f, 0.55f);

    /// <summary>0 in full daylight, 1 at night; with no sky, the render settings' sun decides.</summary>
    public float Night { get; private set; }

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    private void Refresh()
    {
        if (Material == null) return;
        SkySystem? sky = SkyRegistry.Of(Engine).Current;
        float towardsSun = sky != null && sky.IsActiveAndEnabled ? sky.View.TowardsSun.Y : 1f;
        float night = 1f - SkyMath.Daylight(towardsSun);
        if (night == Night && Material.Emission != Color.Black == night > 0) return;
        Night = night;
        Material.Emission = night > 0.01f ? Glow * night : Color.Black;
    }
}
