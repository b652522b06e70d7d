/*
 * Compiles one variant of the lit shader into a raylib material and keeps its uniforms current at
 * two rates. Prepare comes first in a view and sends what the whole view shares: sun, ambient
 * light, fog, weather and headlights. SetMaterial or SetPlain then comes before a draw and goes
 * through small setters that skip a value the shader already holds. That cache stays true only
 * while those uniforms are written through the setters, since GL keeps a uniform until it is set
 * again.
 */
using System.Numerics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Platform.Sky;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EMaterial = Parkhaul.Engine.Rendering.Material;
using Material = Raylib_cs.Material;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// One compiled variant of the lit shader (<see cref="Shaders.Lit"/>) with its uniform locations and the values it
/// was last given, so a frame sets only what changed. Made the first time a view needs it: a level that never
/// rains or sees a headlight never compiles those variants.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader shader;
    private readonly int locViewPos, locSunDir, locSunColor, locSkyAmb, locEqAmb, locGroundAmb, locFogColor, locFogDensity;
    private readonly int locSpecular, locWetness, locSnowCover, locSeasonTint, locWeatherSurface;
    private readonly int locSurfaceTile, locTextureScale, locEmission, locTexturesOn;
    private readonly SpotLightUniforms? spots;
    private readonly bool baked;
    /// <summary>
    /// The last values sent start at -1, so that a first value of 0 still counts as a change and
    /// reaches the shader.
    /// </summary>
    private float lastSpecular = -1, lastTile = -1, lastScale = -1, lastTexturesOn = -1;
    private Vector3 lastEmission = new(-1);
    /// <summary>
    /// No view is prepared yet; a view numbered -1 would be taken for one already done.
    /// </summary>
    private long preparedView = -1;

    public Material Material;

    public LitProgram(bool baked, bool spotLights, bool highlight)
    {
        this.baked = baked;
        (string vs, string fs) = Shaders.Lit(baked, spotLights, highlight);
        shader = LoadShaderFromMemory(vs, fs);
        if (!IsShaderValid(shader)) Parkhaul.Engine.Log.Error("The lighting shader did not compile; drawing will look flat.");
        // raylib returns -1 for a uniform the compiled variant lacks, and setting location -1 does
        // nothing, so one list of lookups serves all variants.
        locViewPos = GetShaderLocation(shader, "viewPos");
        shader.Locs[(int)ShaderLocationIndex.VectorView] = locViewPos;
        locSunDir = GetShaderLocation(shader, "sunDir");
        locSunColor = GetShaderLocation(shader, "sunColor");
        locSkyAmb = GetShaderLocation(shader, "skyAmbient");
        locEqAmb = GetShaderLocation(shader, "equatorAmbient");
        locGroundAmb = GetShaderLocation(shader, "groundAmbient");
        locFogColor = GetShaderLocation(shader, "fogColor");
        locFogDensity = GetShaderLocation(shader, "fogDensity");
        locSpecular = GetShaderLocation(shader, "specularStrength");
        locWetness = GetShaderLocation(shader, "wetness");
        locSnowCover = GetShaderLocation(shader, "snowCover");
        locSeasonTint = GetShaderLocation(shader, "seasonTint");
        locWeatherSurface = GetShaderLocation(shader, "weatherSurface");
        locSurfaceTile = GetShaderLocation(shader, "surfaceTile");
        locTextureScale = GetShaderLocation(shader, "textureScale");
        locEmission = GetShaderLocation(shader, "emission");
        locTexturesOn = GetShaderLocation(shader, "texturesOn");
        // Stays null in a variant without spot lights, and Prepare then skips the headlights.
        if (spotLights) spots = new SpotLightUniforms(shader);
        Material = LoadMaterialDefault();
        Material.Shader = shader;
        // Writes the uniform and its cached value together. A baked program keeps this 4, because
        // SetMaterial returns before it could change it.
        SetTextureScale(4f);
        // the level's own geometry takes the weather; moving things (vehicles, markings that change colour) do not
        SetShaderValue(shader, locWeatherSurface, baked ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The view's light, fog and headlights, once per view (<paramref name="view"/> counts the views drawn).</summary>
    public void Prepare(long view, SkyView light, Vector3 camPos, bool fog, RenderRegistry registry, float physicsAlpha,
        SurfaceAtlas atlas)
    {
        // Repeated calls within one view cost nothing, but new light or fog under the same number
        // is ignored until the number changes.
        if (preparedView == view) return;
        preparedView = view;
        SetShaderValue(shader, locViewPos, camPos, ShaderUniformDataType.Vec3);
        // Normalizing a zero vector would give NaN and spoil the lighting, so a view without a
        // light direction is lit from straight above.
        Vector3 towards = light.TowardsLight.LengthSquared() > 0 ? Vector3.Normalize(light.TowardsLight) : Vector3.UnitY;
        SetShaderValue(shader, locSunDir, towards, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locSunColor, light.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locSkyAmb, light.AmbientSky, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locEqAmb, light.AmbientEquator, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locGroundAmb, light.AmbientGround, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locFogColor, light.FogColor, ShaderUniformDataType.Vec3);
        // Fog is switched off by a density of 0; its colour is sent either way.
        SetShaderValue(shader, locFogDensity, fog ? light.FogDensity : 0f, ShaderUniformDataType.Float);
        SetShaderValue(shader, locWetness, light.Wetness, ShaderUniformDataType.Float);
        SetShaderValue(shader, locSnowCover, light.SnowCover, ShaderUniformDataType.Float);
        SetShaderValue(shader, locSeasonTint, light.SeasonTint, ShaderUniformDataType.Vec4);
        spots?.Set(registry, physicsAlpha, camPos);
        float texturesOn = atlas.Ready ? 1f : 0f;
        // The first Prepare always gets in here, as -1 is neither 0 nor 1. After that the atlas
        // texture is put into the material only when the atlas turns ready or stops being so.
        if (texturesOn != lastTexturesOn)
        {
            lastTexturesOn = texturesOn;
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas.Texture;
            SetShaderValue(shader, locTexturesOn, texturesOn, ShaderUniformDataType.Float);
        }
    }

    /// <summary>A moving renderer's material, through the uniforms (merged geometry carries its own in the vertices).</summary>
    public void SetMaterial(EMaterial m, bool hasTexCoords, SurfaceAtlas atlas)
    {
        if (baked) return;
        SetSpecular(m.Specular);
        SetEmission(m.Emission.ToVector3());
        // A mesh without texture coordinates gets cell 0, so its surface is not requested from the
        // atlas and the scale is left alone.
        float tile = hasTexCoords ? SurfaceAtlas.TileOf(m.Surface) : 0f;
        if (tile > 0)
        {
            atlas.Want(m.Surface);
            // The same 0.01 floor as in MeshMerger, so moving and merged geometry agree on very
            // small scales.
            SetTextureScale(MathF.Max(0.01f, m.TextureScale));
        }
        // Sent for 0 as well, or an untextured mesh would wear the cell of the mesh drawn before
        // it.
        SetTile(tile);
    }

    /// <summary>Plain colour, matt, no glow: the outlines drawn over the world.</summary>
    public void SetPlain()
    {
        // These go through the cache too, so the next SetMaterial sees the change and sends its
        // own values again.
        SetSpecular(0f);
        SetEmission(Vector3.Zero);
        SetTile(0f);
    }

    private void SetTextureScale(float scale)
    {
        if (scale == lastScale) return;
        lastScale = scale;
        SetShaderValue(shader, locTextureScale, scale, ShaderUniformDataType.Float);
    }

    private void SetTile(float t)
    {
        if (t == lastTile) return;
        lastTile = t;
        SetShaderValue(shader, locSurfaceTile, t, ShaderUniformDataType.Float);
    }

    private void SetEmission(Vector3 e)
    {
        if (e == lastEmission) return;
        lastEmission = e;
        SetShaderValue(shader, locEmission, e, ShaderUniformDataType.Vec3);
    }

    private void SetSpecular(float s)
    {
        if (s == lastSpecular) return;
        lastSpecular = s;
        SetShaderValue(shader, locSpecular, s, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Material holds this same shader, so nothing may be drawn with it afterwards.
    /// </summary>
    public void Dispose() => UnloadShader(shader);
}
