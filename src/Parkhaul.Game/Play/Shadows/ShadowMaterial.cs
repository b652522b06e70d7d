using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Play.Shadows;

/// <summary>The one material of every blob shadow: no highlight, so the see-through dark stays dark.</summary>
public static class ShadowMaterial
{
    private static readonly Lazy<Material> Shared = new(() => new Material("shadow", Color.Black) { Specular = 0f });

    public static Material Get() => Shared.Value;
}
