/*
 * Compiles a sky shader for one combination of clouds, high wisps, stars and moon, and fills its
 * uniforms from a SkyView. VariantOf turns a view into a bit index and Make turns that index back
 * into the constructor's flags, so the two must agree on the bits. Set then writes the view's
 * values into the shader that Material draws with. Calls go to raylib's GL side, so the window
 * must be open first.
 */
using System.Numerics;
using Parkhaul.Game.Platform.Sky;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Raylib_cs.Material;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// One compiled variant of the sky shader (<see cref="Shaders.SkyFragment"/>): a clear day's sky leaves out the cloud
/// noise, the stars and the moon, which cost the most per pixel. Made the first time a sky needs it.
/// </summary>
internal sealed class SkyProgram : IDisposable
{
    /// <summary>
    /// Shared with Material, which holds the same shader handle, so what Set writes here shows up
    /// in whatever is drawn with Material.
    /// </summary>
    private readonly Shader shader;
    /// <summary>
    /// Looked up once by name, so that Set need not search on each call. A name the compiled
    /// variant does not use gives -1, and raylib skips a write to that location.
    /// </summary>
    private readonly int locZenith, locHorizon, locNadir, locSunDir, locSunColor, locSunSize;
    private readonly int locMoonDir, locMoonColor, locStars, locCloudCover, locCloudColor, locCloudShade, locCloudLayers,
        locCloudDetail, locCloudOffset;

    public Material Material;

    public SkyProgram(bool clouds, bool wisps, bool stars, bool moon)
    {
        shader = LoadShaderFromMemory(Shaders.SkyVs, Shaders.SkyFragment(clouds, wisps, stars, moon));
        // A failure is only logged: construction goes on and the caller still gets an object.
        if (!IsShaderValid(shader)) Parkhaul.Engine.Log.Error("The sky shader did not compile; the sky will look flat.");
        locZenith = GetShaderLocation(shader, "zenithColor");
        locHorizon = GetShaderLocation(shader, "horizonColor");
        locNadir = GetShaderLocation(shader, "nadirColor");
        locSunDir = GetShaderLocation(shader, "sunDir");
        locSunColor = GetShaderLocation(shader, "sunColor");
        locSunSize = GetShaderLocation(shader, "sunSize");
        locMoonDir = GetShaderLocation(shader, "moonDir");
        locMoonColor = GetShaderLocation(shader, "moonColor");
        locStars = GetShaderLocation(shader, "starBrightness");
        locCloudCover = GetShaderLocation(shader, "cloudCover");
        locCloudColor = GetShaderLocation(shader, "cloudColor");
        locCloudShade = GetShaderLocation(shader, "cloudShade");
        locCloudLayers = GetShaderLocation(shader, "cloudLayers");
        locCloudDetail = GetShaderLocation(shader, "cloudDetail");
        locCloudOffset = GetShaderLocation(shader, "cloudOffset");
        Material = LoadMaterialDefault();
        // Material is a struct held in a public field, so this changes the stored value itself,
        // not a copy.
        Material.Shader = shader;
    }

    /// <summary>The variant's index for a sky: one bit each for clouds, the high wisps, stars and the moon.</summary>
    public static int VariantOf(SkyView light)
    {
        // Layers with zero cover, or cover with zero layers, count as no clouds. Wisps need clouds
        // as well, so bit 2 never comes without bit 1.
        bool clouds = light.CloudLayers > 0 && light.CloudCover > 0f;
        bool wisps = clouds && light.CloudLayers > 1;
        bool stars = light.StarBrightness > 0f;
        bool moon = light.MoonColor != Vector3.Zero;
        // Two layers with some cover, no stars and a coloured moon give 1 + 2 + 8 = 11.
        return (clouds ? 1 : 0) | (wisps ? 2 : 0) | (stars ? 4 : 0) | (moon ? 8 : 0);
    }

    /// <summary>
    /// Undoes VariantOf's packing: 11 gives clouds, wisps and moon but no stars. A new bit must be
    /// added in both places.
    /// </summary>
    public static SkyProgram Make(int variant) =>
        new((variant & 1) != 0, (variant & 2) != 0, (variant & 4) != 0, (variant & 8) != 0);

    /// <summary>
    /// Writes the full set whatever the variant, since unused locations are skipped. The values
    /// stay in the shader until the next call, so call this before drawing a changed sky.
    /// </summary>
    public void Set(SkyView light)
    {
        SetShaderValue(shader, locZenith, light.Zenith, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locHorizon, light.Horizon, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locNadir, light.Nadir, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locSunDir, light.TowardsSun, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locSunColor, light.SunDiscColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locSunSize, light.SunSize, ShaderUniformDataType.Float);
        SetShaderValue(shader, locMoonDir, light.TowardsMoon, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locMoonColor, light.MoonColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locStars, light.StarBrightness, ShaderUniformDataType.Float);
        SetShaderValue(shader, locCloudCover, light.CloudCover, ShaderUniformDataType.Float);
        SetShaderValue(shader, locCloudColor, light.CloudColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locCloudShade, light.CloudShadeColor, ShaderUniformDataType.Vec3);
        // Layers and detail are written as Int; the type named here must match the uniform's
        // declaration in the shader.
        SetShaderValue(shader, locCloudLayers, light.CloudLayers, ShaderUniformDataType.Int);
        SetShaderValue(shader, locCloudDetail, light.CloudDetail, ShaderUniformDataType.Int);
        SetShaderValue(shader, locCloudOffset, light.CloudOffset, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => UnloadShader(shader);
}
