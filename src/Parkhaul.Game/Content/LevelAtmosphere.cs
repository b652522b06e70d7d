using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content;

/// <summary>
/// The level's ambient light, sky and fog, applied to the scene each time the level object is activated, and the
/// level's sun switched on. Lives on the level root, so whichever level is activated last sets the look.
/// </summary>
public sealed class LevelAtmosphere : Component
{
    public Color AmbientSky { get; set; }
    public Color AmbientEquator { get; set; }
    public Color AmbientGround { get; set; }
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; }
    public float FogDensity { get; set; }
    public SkyMaterial Sky { get; set; } = new();

    /// <summary>The level's sun, authored inactive.</summary>
    public GameObject? Sun { get; set; }

    public override void OnEnable()
    {
        RenderSettings s = RenderSettings.Of(Engine);
        s.AmbientSky = AmbientSky;
        s.AmbientEquator = AmbientEquator;
        s.AmbientGround = AmbientGround;
        s.FogEnabled = Fog;
        s.FogColor = FogColor;
        s.FogDensity = FogDensity;
        s.Skybox = Sky;
        if (Sun != null)
        {
            Sun.SetActive(true);
            s.Sun = Sun.GetComponent<DirectionalLight>();
        }
    }

    public override void OnCloned(CloneMap map)
    {
        Sun = map.Remap(Sun);
        Sky = Sky.Copy();
    }
}
