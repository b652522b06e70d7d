using System.Numerics;

namespace Parkhaul.Engine.Rendering;

/// <summary>The scene-wide light, sky and fog of one engine (<see cref="Of"/>).</summary>
public sealed class RenderSettings
{
    public Color AmbientSky { get; set; } = new(0.42f, 0.47f, 0.55f);
    public Color AmbientEquator { get; set; } = new(0.36f, 0.36f, 0.36f);
    public Color AmbientGround { get; set; } = new(0.22f, 0.20f, 0.18f);

    public SkyMaterial Skybox { get; set; } = new();

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.72f, 0.82f, 0.92f);

    /// <summary>Exponential-squared fog: at distance 1/density about 63 % is fog.</summary>
    public float FogDensity { get; set; } = 0.006f;

    /// <summary>The sun; when unset, the first active directional light.</summary>
    public DirectionalLight? Sun { get; set; }

    /// <summary>Light direction used when there is no sun at all (from the ground towards the light).</summary>
    public Vector3 FallbackTowardsSun { get; set; } = Vector3.Normalize(new Vector3(0.4f, 0.8f, 0.3f));

    public static RenderSettings Of(GameEngine engine) => engine.GetOrAddService<RenderSettings>();

    /// <summary>The light that acts as the sun this frame, if any.</summary>
    public DirectionalLight? ActiveSun(GameEngine engine)
    {
        if (Sun != null && !Sun.IsDestroyed && Sun.IsActiveAndEnabled) return Sun;
        IReadOnlyList<DirectionalLight> lights = RenderRegistry.Of(engine).Lights;
        return lights.Count > 0 ? lights[0] : null;
    }
}
