using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Play;

/// <summary>
/// One level's lighting, applied each time its object is activated (it sits on the level object, so it applies when
/// the controller activates that level): the ambient colours, the sky box and the level's sun. A rainy level also
/// asks the vehicle, through the controller's rain flag, to switch its rain effect on.
/// </summary>
public sealed class LevelLight : Component
{
    /// <summary>Ambient light from above.</summary>
    public Color SkyColor { get; set; }

    /// <summary>Ambient light from the horizon.</summary>
    public Color EquatorColor { get; set; }

    /// <summary>Ambient light from below.</summary>
    public Color GroundColor { get; set; }

    public SkyMaterial SkyBoxMaterial { get; set; } = new();

    /// <summary>The level's sun, authored inactive.</summary>
    public GameObject? DirectionalLight { get; set; }

    public bool IsRain { get; set; }

    public override void OnEnable()
    {
        RenderSettings s = RenderSettings.Of(Engine);
        s.AmbientSky = SkyColor;
        s.AmbientEquator = EquatorColor;
        s.AmbientGround = GroundColor;
        s.Skybox = SkyBoxMaterial;
        if (DirectionalLight != null)
        {
            DirectionalLight.SetActive(true);
            s.Sun = DirectionalLight.GetComponent<Parkhaul.Engine.Rendering.DirectionalLight>();
        }
        // The controller cleared its flag before it activated this level, so this request is not lost.
        if (IsRain && GameManager.Instance != null) GameManager.Instance.IsRain = true;
    }

    public override void OnCloned(CloneMap map)
    {
        DirectionalLight = map.Remap(DirectionalLight);
        SkyBoxMaterial = SkyBoxMaterial.Copy();
    }
}
