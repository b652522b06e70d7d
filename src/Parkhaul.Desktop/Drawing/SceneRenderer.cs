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
/// Draws the engine's world: the merged static geometry, then every moving renderer on its own, through the lit
/// shader's variants (<see cref="LitProgram"/>: hemisphere ambient, one sun or moon, distance fog, the weather on the
/// ground, the surface textures of <see cref="SurfaceAtlas"/>), culled to the camera; then the sky dome and, in the
/// screen view, what falls. The light comes from the scene's sky system when it has one,
/// else from the render settings. Cameras with a target texture draw into it every few frames: the mirrors in the
/// sky's light and fog, the minimap in the level's daylight without fog.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float SkyRadius = 400f;

    private readonly GpuMeshes meshes = new();
    private readonly StaticBatches statics = new();
    private readonly Dictionary<RenderTexture, Target> targets = new();
    private readonly List<RenderTexture> staleTargets = new();
    private readonly RenderStats stats;
    private PrecipitationRenderer? precipitation;
    private readonly SkyView plainSky = new();
    private readonly SurfaceAtlas atlas = new();
    private readonly LitProgram?[] litPrograms = new LitProgram?[8];
    private readonly SkyProgram?[] skyPrograms = new SkyProgram?[16];
    private Mesh skyMesh;
    private long frame, views;

    public SceneRenderer(RenderStats stats)
    {
        this.stats = stats;
        MeshData dome = MeshGenerator.Sphere(24, 12);
        skyMesh = GpuMeshes.Upload(dome.Positions, dome.Normals, default, dome.Indices);
    }

    // variants are compiled when first needed, so the first frame compiles only what it draws
    // highlight: the sun's highlight per pixel on merged geometry (moving things always have it)
    private LitProgram Lit(bool baked, bool spotLights, bool highlight)
    {
        int index = (baked ? 1 : 0) | (spotLights ? 2 : 0) | (highlight && baked ? 4 : 0);
        return litPrograms[index] ??= new LitProgram(baked, spotLights, highlight && baked);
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
        atlas.Update(startWork: frame > 1);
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
    /// The light of this view: the sky system's on screen and in the mirrors; the render settings' in a scene without
    /// one, and in the minimap, which stays a map in the level's daylight whatever the hour and the weather.
    /// </summary>
    private SkyView Light(GameEngine engine, bool weather)
    {
        SkySystem? system = SkyRegistry.Of(engine).Current;
        if (weather && system != null && system.IsActiveAndEnabled) return system.View;
        PlainSky.Fill(plainSky, engine);
        return plainSky;
    }

    // A screen view gets the weather, fog and what falls; a mirror the weather and fog; the map neither.
    private void DrawView(GameEngine engine, RenderRegistry reg, ECamera cam, int width, int height, bool screen)
    {
        bool weather = screen || !cam.SkipMinimapHidden;
        SkyView light = Light(engine, weather);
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

        views++;
        bool fog = weather && cam.Fog;
        bool spotLights = reg.SpotLights.Count > 0;
        bool wet = light.Wetness > 0.01f;
        LitProgram? staticLit = null, shinyLit = null;
        IReadOnlyList<StaticBatches.Batch> batches = statics.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            StaticBatches.Batch b = batches[i];
            if (cam.SkipMinimapHidden && b.HiddenOnMinimap) continue;
            if (!frustum.Intersects(b.Centre, b.Radius)) continue;
            // glass and the like, and everything on a wet ground, take the sun's highlight per pixel
            ref LitProgram? program = ref b.Shiny ? ref shinyLit : ref staticLit;
            if (program == null)
            {
                program = Lit(baked: true, spotLights, highlight: wet || b.Shiny);
                program.Prepare(views, light, pos, fog, reg, engine.PhysicsAlpha, atlas);
                program.Material.Maps[(int)MaterialMapIndex.Albedo].Color = RColor.White;
            }
            DrawMesh(b.Mesh, program.Material, Matrix4x4.Identity);
            stats.MeshDraws++;
        }

        // moving things (vehicles, markings that change colour) stay clear of snow and wet
        LitProgram movingLit = Lit(baked: false, spotLights, highlight: true);
        movingLit.Prepare(views, light, pos, fog, reg, engine.PhysicsAlpha, atlas);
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
            movingLit.SetMaterial(r.Material, data.TexCoords != null, atlas);
            movingLit.Material.Maps[(int)MaterialMapIndex.Albedo].Color = r.Color.ToRaylib();
            DrawMesh(meshes.Get(data), movingLit.Material, world.ToRaylib());
            stats.MeshDraws++;
        }
        if (screen) DrawOverTheWorld(movingLit, dyn, alpha);
        // the sky goes last: the depth test skips every pixel the world already covers
        if (cam.DrawSky) DrawSky(light, pos, far);
        IReadOnlyList<VehicleRainEffect> rained = SkyRegistry.Of(engine).VehicleRain;
        if (screen && PrecipitationRenderer.Needed(light, rained))
            (precipitation ??= new PrecipitationRenderer()).Draw(light, pos, fwd, up, rained, alpha, stats);
        EndMode3D();
    }

    // outlines and the like that show through what stands in front of them: no depth test, faint colours
    private void DrawOverTheWorld(LitProgram lit, IReadOnlyList<MeshRenderer> dyn, float alpha)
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
            lit.SetPlain();
            lit.Material.Maps[(int)MaterialMapIndex.Albedo].Color = r.Color.ToRaylib();
            DrawMesh(meshes.Get(r.Mesh), lit.Material, RenderPose.WorldMatrix(r, alpha).ToRaylib());
            stats.MeshDraws++;
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private void DrawSky(SkyView light, Vector3 camPos, float far)
    {
        int variant = SkyProgram.VariantOf(light);
        SkyProgram sky = skyPrograms[variant] ??= SkyProgram.Make(variant);
        sky.Set(light);
        float radius = MathF.Min(SkyRadius, far * 0.45f);   // the dome (diameter 1) scaled inside the far plane
        Matrix4x4 m = Matrix4x4.CreateScale(radius * 2) * Matrix4x4.CreateTranslation(camPos);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawMesh(skyMesh, sky.Material, m.ToRaylib());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        stats.MeshDraws++;
    }

    public void Dispose()
    {
        statics.Dispose();
        meshes.Dispose();
        precipitation?.Dispose();
        atlas.Dispose();
        foreach (Target t in targets.Values) UnloadRenderTexture(t.Texture);
        targets.Clear();
        UnloadMesh(skyMesh);
        foreach (LitProgram? p in litPrograms) p?.Dispose();
        foreach (SkyProgram? p in skyPrograms) p?.Dispose();
    }
}
