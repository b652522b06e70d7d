/*
 * Copies the engine's render settings and active sun into a SkyView, for scenes that have no sky
 * system to fill one. The sky's sun disc reuses the light direction and colour, so those are set
 * first.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Platform.Sky;

namespace Parkhaul.Desktop.Drawing;

/// <summary>The look of a scene without a sky system (menu, test yards): the render settings as they are, no weather.</summary>
internal static class PlainSky
{
    public static void Fill(SkyView view, GameEngine engine)
    {
        RenderSettings env = RenderSettings.Of(engine);
        DirectionalLight? sun = env.ActiveSun(engine);
        view.TowardsLight = sun?.TowardsLight ?? env.FallbackTowardsSun;
        // Without a sun the direction falls back to the settings but the colour is black, which
        // leaves only ambient light.
        view.LightColor = sun != null ? sun.Color.ToVector3() * sun.Intensity : Vector3.Zero;
        view.AmbientSky = env.AmbientSky.ToVector3();
        view.AmbientEquator = env.AmbientEquator.ToVector3();
        view.AmbientGround = env.AmbientGround.ToVector3();
        view.FogColor = env.FogColor.ToVector3();
        // Disabled fog becomes density 0, which the lit shader takes as none.
        view.FogDensity = env.FogEnabled ? env.FogDensity : 0f;
        SkyMaterial sky = env.Skybox;
        view.Zenith = sky.Zenith.ToVector3();
        view.Horizon = sky.Horizon.ToVector3();
        view.Nadir = sky.Nadir.ToVector3();
        view.TowardsSun = view.TowardsLight;
        view.SunDiscColor = view.LightColor;
        view.SunSize = sky.SunSize;
    }
}
