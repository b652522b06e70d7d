using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Platform.Sky;
using Raylib_cs;
using static Raylib_cs.Raylib;
using ECamera = Parkhaul.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;
using RColor = Raylib_cs.Color;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// Draws the engine's world: the merged static geometry, then every moving renderer on its own, all through one lit
/// shader (hemisphere ambient, one sun or moon, distance fog, the weather on the ground), culled to the camera; then
/// the sky dome and, in the screen view, what falls. The light comes from the scene's sky system when it has one,
/// else from the render settings. Cameras with a target texture (the minimap) draw into it every few frames with
/// fog off.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float SkyRadius = 400f;

    private readonly GpuMeshes meshes = new();
    private readonly StaticBatches statics = new();
    private readonly Dictionary<RenderTexture, Target> targets = new();
    private readonly List<RenderTexture> staleTargets = new();
    private readonly RenderStats stats;
    private readonly PrecipitationRenderer precipitation = new();
    private readonly SkyView plainSky = new();
    private readonly SurfaceAtlas atlas = new();
    private Shader lit, sky;
    private Material litMaterial, skyMaterial;
    private Mesh skyMesh;
    private int locViewPos, locSunDir, locSunColor, locSkyAmb, locEqAmb, locGroundAmb, locFogColor, locFogDensity, locSpec;
    private int locWetness, locSnowCover, locSeasonTint, locWeatherSurface;
    private int locBaked, locSurfaceTile, locTextureScale, locEmission, locTexturesOn;
    private int sLocZenith, sLocHorizon, sLocNadir, sLocSunDir, sLocSunColor, sLocSunSize;
    private int sLocMoonDir, sLocMoonColor, sLocStars, sLocCloudCover, sLocCloudColor, sLocCloudShade, sLocCloudLayers,
        sLocCloudDetail, sLocCloudOffset;
    private readonly SpotLightUniforms spots;
    private float lastSpec = -1, lastWeatherSurface = -1, lastBaked = -1, lastTile = -1, lastScale = -1, lastTexturesOn = -1;
    private Vector3 lastEmission = new(-1);
    private long frame;

    public SceneRenderer(RenderStats stats)
    {
        this.stats = stats;
        lit = LoadShaderFromMemory(Shaders.LitVs, Shaders.LitFs);
        sky = LoadShaderFromMemory(Shaders.SkyVs, Shaders.SkyFs);
        if (!IsShaderValid(lit) || !IsShaderValid(sky)) Log.Error("The lighting shaders did not compile; drawing will look flat.");
        locViewPos = GetShaderLocation(lit, "viewPos");
        lit.Locs[(int)ShaderLocationIndex.VectorView] = locViewPos;
        locSunDir = GetShaderLocation(lit, "sunDir");
        locSunColor = GetShaderLocation(lit, "sunColor");
        locSkyAmb = GetShaderLocation(lit, "skyAmbient");
        locEqAmb = GetShaderLocation(lit, "equatorAmbient");
        locGroundAmb = GetShaderLocation(lit, "groundAmbient");
        locFogColor = GetShaderLocation(lit, "fogColor");
        locFogDensity = GetShaderLocation(lit, "fogDensity");
        locSpec = GetShaderLocation(lit, "specStrength");
        locWetness = GetShaderLocation(lit, "wetness");
        locSnowCover = GetShaderLocation(lit, "snowCover");
        locSeasonTint = GetShaderLocation(lit, "seasonTint");
        locWeatherSurface = GetShaderLocation(lit, "weatherSurface");
        locBaked = GetShaderLocation(lit, "bakedMaterial");
        locSurfaceTile = GetShaderLocation(lit, "surfaceTile");
        locTextureScale = GetShaderLocation(lit, "textureScale");
        locEmission = GetShaderLocation(lit, "emission");
        locTexturesOn = GetShaderLocation(lit, "texturesOn");
        SetTextureScale(4f);
        spots = new SpotLightUniforms(lit);
        sLocZenith = GetShaderLocation(sky, "zenithColor");
        sLocHorizon = GetShaderLocation(sky, "horizonColor");
        sLocNadir = GetShaderLocation(sky, "nadirColor");
        sLocSunDir = GetShaderLocation(sky, "sunDir");
        sLocSunColor = GetShaderLocation(sky, "sunColor");
        sLocSunSize = GetShaderLocation(sky, "sunSize");
        sLocMoonDir = GetShaderLocation(sky, "moonDir");
        sLocMoonColor = GetShaderLocation(sky, "moonColor");
        sLocStars = GetShaderLocation(sky, "starBrightness");
        sLocCloudCover = GetShaderLocation(sky, "cloudCover");
        sLocCloudColor = GetShaderLocation(sky, "cloudColor");
        sLocCloudShade = GetShaderLocation(sky, "cloudShade");
        sLocCloudLayers = GetShaderLocation(sky, "cloudLayers");
        sLocCloudDetail = GetShaderLocation(sky, "cloudDetail");
        sLocCloudOffset = GetShaderLocation(sky, "cloudOffset");

        litMaterial = LoadMaterialDefault();
        litMaterial.Shader = lit;
        skyMaterial = LoadMaterialDefault();
        skyMaterial.Shader = sky;
        MeshData dome = MeshGenerator.Sphere(24, 12);
        skyMesh = GpuMeshes.Upload(dome.Positions, dome.Normals, default, dome.Indices);
    }

    public int StaticBatchCount => statics.Batches.Count;

    /// <summary>The first scene's static geometry, merged off the main thread while the window opened.</summary>
    public void UseMergedAhead(StaticMerge merged) => statics.MergedAhead(merged);

    // a camera's texture, and when it was last drawn: a level's minimap goes with the level
    private sealed class Target
    {
        public RenderTexture2D Texture;
        public long LastUsed;
    }

    /// <summary>Off-screen passes: cameras drawing into textures, before the screen frame begins.</summary>
    public void DrawTextureCameras(GameEngine engine)
    {
        frame++;
        meshes.EndFrame();
        if (frame % 300 == 0) SweepTargets();
        RenderRegistry reg = RenderRegistry.Of(engine);
        if (statics.Refresh(reg)) atlas.Want(statics.SurfaceMask);
        atlas.Update();
        if (atlas.Ready && lastTexturesOn != 1f)
        {
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas.Texture;
            lastTexturesOn = 1f;
            SetShaderValue(lit, locTexturesOn, 1f, ShaderUniformDataType.Float);
        }
        // the first frame goes out without them: a pass costs as much as the main view, and a minimap that turns up
        // a frame late is not seen
        if (frame == 1) return;
        IReadOnlyList<ECamera> cams = reg.Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            ECamera cam = cams[i];
            RenderTexture? rt = cam.TargetTexture;
            if (rt == null) continue;
            if (!targets.TryGetValue(rt, out Target? target))
            {
                target = new Target { Texture = LoadRenderTexture(rt.Width, rt.Height) };
                SetTextureFilter(target.Texture.Texture, TextureFilter.Bilinear);
                targets[rt] = target;
            }
            else if ((frame + rt.RefreshPhase) % Math.Max(1, rt.RefreshEveryFrames) != 0)
            {
                target.LastUsed = frame;
                continue;
            }
            target.LastUsed = frame;
            RenderTexture2D tex = target.Texture;
            BeginTextureMode(tex);
            ClearBackground(cam.BackgroundColor.ToRaylib());
            DrawView(engine, reg, cam, rt.Width, rt.Height, screen: false);
            EndTextureMode();
        }
    }

    private void SweepTargets()
    {
        foreach (KeyValuePair<RenderTexture, Target> pair in targets)
            if (frame - pair.Value.LastUsed > 600) staleTargets.Add(pair.Key);
        foreach (RenderTexture rt in staleTargets)
        {
            UnloadRenderTexture(targets[rt].Texture);
            targets.Remove(rt);
        }
        staleTargets.Clear();
    }

    /// <summary>The GPU texture behind an engine render texture, if it has been drawn.</summary>
    public bool TryGetTexture(RenderTexture rt, out Texture2D texture)
    {
        if (targets.TryGetValue(rt, out Target? t))
        {
            texture = t.Texture.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>
    /// The screen view. Every camera clears what is under it (to its sky or its background colour), so of the
    /// active screen cameras only the one with the highest depth shows; the others are not drawn at all.
    /// </summary>
    public void DrawScreenCameras(GameEngine engine, int width, int height)
    {
        RenderRegistry reg = RenderRegistry.Of(engine);
        reg.SortCameras();   // depths may have changed at run time
        IReadOnlyList<ECamera> cams = reg.Cameras;
        ECamera? top = null;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].TargetTexture == null) top = cams[i];
        if (top == null)
        {
            ClearBackground(new RColor(24, 26, 32, 255));
            return;
        }
        ClearBackground(top.BackgroundColor.ToRaylib());
        DrawView(engine, reg, top, width, height, screen: true);
    }

    /// <summary>
    /// The light of this view: the sky system's on screen; the render settings' in a scene without one, and in the
    /// minimap, which stays a map in the level's daylight whatever the hour and the weather.
    /// </summary>
    private SkyView Light(GameEngine engine, bool screen)
    {
        SkySystem? system = SkyRegistry.Of(engine).Current;
        if (screen && system != null && system.IsActiveAndEnabled) return system.View;
        PlainSky.Fill(plainSky, engine);
        return plainSky;
    }

    // A screen view gets fog and what falls; a texture view (the minimap) gets neither.
    private void DrawView(GameEngine engine, RenderRegistry reg, ECamera cam, int width, int height, bool screen)
    {
        SkyView light = Light(engine, screen);
        Parkhaul.Engine.Transform t = cam.Transform;
        Vector3 pos = t.Position, fwd = t.Forward, up = t.Up;
        if (RenderPose.TryCorrection(t, engine.PhysicsAlpha, out Matrix4x4 fix))
        {
            pos = Vector3.Transform(pos, fix);
            fwd = Vector3.TransformNormal(fwd, fix);
            up = Vector3.TransformNormal(up, fix);
        }
        float aspect = cam.AspectFor(width, height);
        float near = MathF.Max(0.01f, cam.NearClip), far = MathF.Max(near + 0.1f, cam.FarClip);
        bool ortho = cam.Projection == Projection.Orthographic;
        float fovRad = Math.Clamp(cam.FieldOfView, 1f, 170f) * MathF.PI / 180f;

        Matrix4x4 view = Matrix4x4.CreateLookAt(pos, pos + fwd, up);
        Matrix4x4 proj = ortho
            ? Matrix4x4.CreateOrthographic(2 * cam.OrthographicSize * aspect, 2 * cam.OrthographicSize, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(fovRad, aspect, near, far);
        Frustum frustum = Frustum.FromViewProjection(view * proj);

        var rc = new Camera3D(pos, pos + fwd, up, ortho ? 2 * cam.OrthographicSize : cam.FieldOfView,
            ortho ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Rlgl.SetClipPlanes(near, far);
        BeginMode3D(rc);
        // our own projection, so an aspect override (a portrait camera) applies as well
        Rlgl.SetMatrixProjection(ortho
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect,
                -cam.OrthographicSize, cam.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(fovRad, aspect, near, far));

        SetEnv(light, pos, screen && cam.Fog);
        spots.Set(reg, engine.PhysicsAlpha);

        SetBaked(1f);
        SetWeatherSurface(1f);
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RColor.White;
        IReadOnlyList<StaticBatches.Batch> batches = statics.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            StaticBatches.Batch b = batches[i];
            if (cam.SkipMinimapHidden && b.HiddenOnMinimap) continue;
            if (!frustum.Intersects(b.Centre, b.Radius)) continue;
            DrawMesh(b.Mesh, litMaterial, Matrix4x4.Identity);
            stats.MeshDraws++;
        }

        // moving things (vehicles, markings that change colour) stay clear of snow and wet
        SetWeatherSurface(0f);
        IReadOnlyList<MeshRenderer> dyn = reg.DynamicRenderers;
        float alpha = engine.PhysicsAlpha;
        for (int i = 0; i < dyn.Count; i++)
        {
            MeshRenderer r = dyn[i];
            if (r.DrawnOverTheWorld) continue;
            if (cam.SkipMinimapHidden && r.HiddenOnMinimap) continue;
            Matrix4x4 world = RenderPose.WorldMatrix(r, alpha);
            MeshData data = r.Mesh;
            Vector3 centre = Vector3.Transform((data.BoundsMin + data.BoundsMax) / 2, world);
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(),
                    new Vector3(world.M31, world.M32, world.M33).Length()));
            float radius = (data.BoundsMax - data.BoundsMin).Length() / 2 * scale;
            if (!frustum.Intersects(centre, radius)) continue;
            SetMaterial(r.Material, data.TexCoords != null);
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = r.Color.ToRaylib();
            DrawMesh(meshes.Get(data), litMaterial, world.ToRaylib());
            stats.MeshDraws++;
        }
        if (screen) DrawOverTheWorld(dyn, alpha);
        // the sky goes last: the depth test skips every pixel the world already covers
        if (cam.DrawSky) DrawSky(light, pos, far);
        if (screen) precipitation.Draw(light, pos, fwd, up, SkyRegistry.Of(engine).VehicleRain, alpha, stats);
        EndMode3D();
    }

    // outlines and the like that show through what stands in front of them: no depth test, faint colours
    private void DrawOverTheWorld(IReadOnlyList<MeshRenderer> dyn, float alpha)
    {
        bool any = false;
        for (int i = 0; i < dyn.Count; i++)
        {
            MeshRenderer r = dyn[i];
            if (!r.DrawnOverTheWorld) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                any = true;
            }
            SetBaked(0f);
            SetSpec(0f);
            SetTile(0f);
            SetEmission(Vector3.Zero);
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = r.Color.ToRaylib();
            DrawMesh(meshes.Get(r.Mesh), litMaterial, RenderPose.WorldMatrix(r, alpha).ToRaylib());
            stats.MeshDraws++;
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    // a moving renderer's material, through the uniforms (merged geometry carries its own in the vertices)
    private void SetMaterial(Parkhaul.Engine.Rendering.Material m, bool hasTexCoords)
    {
        SetBaked(0f);
        SetSpec(m.Specular);
        SetEmission(m.Emission.ToVector3());
        float tile = hasTexCoords ? SurfaceAtlas.TileOf(m.Surface) : 0f;
        if (tile > 0)
        {
            atlas.Want(m.Surface);
            SetTextureScale(MathF.Max(0.01f, m.TextureScale));
        }
        SetTile(tile);
    }

    private void SetTextureScale(float scale)
    {
        if (scale == lastScale) return;
        lastScale = scale;
        SetShaderValue(lit, locTextureScale, scale, ShaderUniformDataType.Float);
    }

    private void SetBaked(float b)
    {
        if (b == lastBaked) return;
        lastBaked = b;
        SetShaderValue(lit, locBaked, b, ShaderUniformDataType.Float);
    }

    private void SetTile(float t)
    {
        if (t == lastTile) return;
        lastTile = t;
        SetShaderValue(lit, locSurfaceTile, t, ShaderUniformDataType.Float);
    }

    private void SetEmission(Vector3 e)
    {
        if (e == lastEmission) return;
        lastEmission = e;
        SetShaderValue(lit, locEmission, e, ShaderUniformDataType.Vec3);
    }

    private void SetSpec(float s)
    {
        if (s == lastSpec) return;
        lastSpec = s;
        SetShaderValue(lit, locSpec, s, ShaderUniformDataType.Float);
    }

    private void SetWeatherSurface(float s)
    {
        if (s == lastWeatherSurface) return;
        lastWeatherSurface = s;
        SetShaderValue(lit, locWeatherSurface, s, ShaderUniformDataType.Float);
    }

    private void SetEnv(SkyView light, Vector3 camPos, bool fog)
    {
        SetShaderValue(lit, locViewPos, camPos, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locSunDir, light.TowardsLight, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locSunColor, light.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locSkyAmb, light.AmbientSky, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locEqAmb, light.AmbientEquator, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locGroundAmb, light.AmbientGround, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locFogColor, light.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locFogDensity, fog ? light.FogDensity : 0f, ShaderUniformDataType.Float);
        SetShaderValue(lit, locWetness, light.Wetness, ShaderUniformDataType.Float);
        SetShaderValue(lit, locSnowCover, light.SnowCover, ShaderUniformDataType.Float);
        SetShaderValue(lit, locSeasonTint, light.SeasonTint, ShaderUniformDataType.Vec4);
    }

    private void DrawSky(SkyView light, Vector3 camPos, float far)
    {
        SetShaderValue(sky, sLocZenith, light.Zenith, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sLocHorizon, light.Horizon, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sLocNadir, light.Nadir, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sLocSunDir, light.TowardsSun, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sLocSunColor, light.SunDiscColor, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sLocSunSize, light.SunSize, ShaderUniformDataType.Float);
        SetShaderValue(sky, sLocMoonDir, light.TowardsMoon, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sLocMoonColor, light.MoonColor, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sLocStars, light.StarBrightness, ShaderUniformDataType.Float);
        SetShaderValue(sky, sLocCloudCover, light.CloudCover, ShaderUniformDataType.Float);
        SetShaderValue(sky, sLocCloudColor, light.CloudColor, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sLocCloudShade, light.CloudShadeColor, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sLocCloudLayers, light.CloudLayers, ShaderUniformDataType.Int);
        SetShaderValue(sky, sLocCloudDetail, light.CloudDetail, ShaderUniformDataType.Int);
        SetShaderValue(sky, sLocCloudOffset, light.CloudOffset, ShaderUniformDataType.Vec2);
        float radius = MathF.Min(SkyRadius, far * 0.45f);   // the dome (diameter 1) scaled inside the far plane
        Matrix4x4 m = Matrix4x4.CreateScale(radius * 2) * Matrix4x4.CreateTranslation(camPos);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawMesh(skyMesh, skyMaterial, m.ToRaylib());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        stats.MeshDraws++;
    }

    public void Dispose()
    {
        statics.Dispose();
        meshes.Dispose();
        precipitation.Dispose();
        atlas.Dispose();
        foreach (Target t in targets.Values) UnloadRenderTexture(t.Texture);
        targets.Clear();
        UnloadMesh(skyMesh);
        UnloadShader(lit);
        UnloadShader(sky);
    }
}
