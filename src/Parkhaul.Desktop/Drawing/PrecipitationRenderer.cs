/*
 * Draws rain, snow and vehicle splashes from one particle mesh and one shader, both made in the
 * constructor. Draw sets the uniforms common to the frame, turns culling and depth writes off,
 * runs the falling passes and then the vehicles, and turns both back on. The passes end in
 * DrawParticles, which draws only the first part of the mesh. Uniforms persist between passes, so
 * each pass must set whatever differs from the one before.
 */
using System.Numerics;
using Parkhaul.Game.Platform.Sky;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Raylib_cs.Material;
using RColor = Raylib_cs.Color;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// Rain, snow and the drops on and around a rained-on vehicle: one particle mesh, made once, drawn a few times a
/// frame with different uniforms. How much falls is how many of its particles are drawn, so light rain costs less.
/// Nothing is allocated per frame.
/// </summary>
internal sealed unsafe class PrecipitationRenderer : IDisposable
{
    /// <summary>Particles in the mesh: four vertices each, as many as 16-bit indices reach.</summary>
    public const int Particles = 12000;

    /// <summary>
    /// Particle counts at full strength, scaled by the sky's rain or snow: rain of 0.5 draws 3000.
    /// Raising one above Particles has no effect, as DrawParticles caps the count.
    /// </summary>
    private const int RainParticles = 6000;
    private const int SnowParticles = 7000;
    private const int TopSplashes = 60;
    private const int GroundSplashes = 220;

    /// <summary>
    /// Full box sizes, centred on the eye: 30 reaches 15 to either side, and 20 reaches 10 up and
    /// 10 down.
    /// </summary>
    private static readonly Vector3 RainBox = new(30f, 20f, 30f);
    private static readonly Vector3 SnowBox = new(34f, 20f, 34f);

    private readonly Shader shader;
    private Material material;
    private readonly Mesh mesh;
    private readonly int locMode, locCentre, locBox, locVelocity, locTime, locViewPos, locRight, locUp, locSize, locTint;

    public PrecipitationRenderer()
    {
        shader = LoadShaderFromMemory(PrecipitationShaders.Vs, PrecipitationShaders.Fs);
        if (!IsShaderValid(shader)) Parkhaul.Engine.Log.Error("The rain and snow shader did not compile; no weather will fall.");
        // The names must match the uniforms in PrecipitationShaders exactly; a name not found
        // gives -1, and values set there are dropped without an error.
        locMode = GetShaderLocation(shader, "mode");
        locCentre = GetShaderLocation(shader, "centre");
        locBox = GetShaderLocation(shader, "boxSize");
        locVelocity = GetShaderLocation(shader, "velocity");
        locTime = GetShaderLocation(shader, "time");
        locViewPos = GetShaderLocation(shader, "viewPos");
        locRight = GetShaderLocation(shader, "camRight");
        locUp = GetShaderLocation(shader, "camUp");
        locSize = GetShaderLocation(shader, "size");
        locTint = GetShaderLocation(shader, "tint");
        material = LoadMaterialDefault();
        material.Shader = shader;
        mesh = BuildMesh();
    }

    /// <summary>Whether anything falls or drips: until then the renderer need not exist (its shader is compiled late).</summary>
    public static bool Needed(SkyView sky, IReadOnlyList<VehicleRainEffect> vehicles) =>
        sky.Rain > 0.01f || sky.Snow > 0.01f || vehicles.Count > 0;

    /// <summary>Draws what falls in the view from <paramref name="eye"/>, then the vehicles' drops.</summary>
    public void Draw(SkyView sky, Vector3 eye, Vector3 forward, Vector3 up, IReadOnlyList<VehicleRainEffect> vehicles,
        float physicsAlpha, RenderStats stats)
    {
        bool rain = sky.Rain > 0.01f;
        bool snow = sky.Snow > 0.01f;
        // Leaves before any render state is touched. Needed uses the same 0.01 thresholds, so they
        // must change together.
        if (!Needed(sky, vehicles)) return;

        // Builds a square camera basis even when up is not at right angles to forward: looking
        // along -Z with Y up gives right +X and camUp +Y. The two must not be parallel, or the
        // cross product is zero and normalizing it gives NaN.
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, up));
        Vector3 camUp = Vector3.Normalize(Vector3.Cross(right, forward));
        SetShaderValue(shader, locTime, sky.Time, ShaderUniformDataType.Float);
        SetShaderValue(shader, locViewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locRight, right, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locUp, camUp, ShaderUniformDataType.Vec3);
        // Particles are not lit by the shader, so one brightness is worked out here: ambient 0.3
        // with light 0.8 gives 0.7, and a full flash would take that to 1.2, clamped to 1.
        Vector3 light = Vector3.Clamp(sky.AmbientSky + sky.LightColor * 0.5f + new Vector3(sky.Flash * 0.5f), Vector3.Zero, Vector3.One);

        // Draws what raylib has queued so far, which would otherwise be drawn later under the
        // changed state.
        Rlgl.DrawRenderBatchActive();
        // The quads have no fixed facing: splash quads are wound to face down, so with culling on
        // they would vanish when seen from above.
        Rlgl.DisableBackfaceCulling();
        // See-through quads must not write depth, or a near one would hide those drawn after it
        // further away.
        Rlgl.DisableDepthMask();
        if (rain)
        {
            // The floor of 0.16 keeps rain visible in the dark: light of 0.1 gives 0.085 and is
            // raised to 0.16.
            Vector4 tint = new(Vector3.Max(light * 0.85f, new Vector3(0.16f)), 0.42f);
            DrawFalling(PrecipitationShaders.Streaks, (int)(RainParticles * sky.Rain), eye, RainBox, sky.RainVelocity,
                new Vector2(0.011f, 0.42f), tint, stats);
        }
        if (snow)
        {
            // Flakes take 35% of the rain's sideways speed but fall at their own steady 1.3.
            Vector3 drift = new(sky.RainVelocity.X * 0.35f, -1.3f, sky.RainVelocity.Z * 0.35f);
            Vector4 tint = new(Vector3.Max(light * 1.15f, new Vector3(0.3f)), 0.9f);
            DrawFalling(PrecipitationShaders.Flakes, (int)(SnowParticles * sky.Snow), eye, SnowBox, drift,
                new Vector2(0.045f, 0f), tint, stats);
        }
        for (int i = 0; i < vehicles.Count; i++) DrawVehicle(vehicles[i], light, physicsAlpha, stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawFalling(int mode, int count, Vector3 eye, Vector3 box, Vector3 velocity, Vector2 size, Vector4 tint,
        RenderStats stats)
    {
        if (count <= 0) return;
        SetShaderValue(shader, locMode, mode, ShaderUniformDataType.Int);
        SetShaderValue(shader, locCentre, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locBox, box, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locVelocity, velocity, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locSize, size, ShaderUniformDataType.Vec2);
        SetShaderValue(shader, locTint, tint, ShaderUniformDataType.Vec4);
        // The vertex shader already works out world positions around the eye, so the model matrix
        // stays identity.
        DrawParticles(count, Matrix4x4.Identity, stats);
    }

    private void DrawVehicle(VehicleRainEffect effect, Vector3 light, float physicsAlpha, RenderStats stats)
    {
        float amount = effect.Amount;
        if (amount <= 0.01f || !effect.IsActiveAndEnabled) return;
        Vector4 tint = new(Vector3.Max(light, new Vector3(0.2f)), 0.55f);
        SetShaderValue(shader, locMode, PrecipitationShaders.Splashes, ShaderUniformDataType.Int);
        SetShaderValue(shader, locTint, tint, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, locSize, new Vector2(0.07f, 0f), ShaderUniformDataType.Vec2);

        // on the body, riding along with it
        Matrix4x4 world = effect.Transform.LocalToWorld;
        // Numerics matrices apply left to right, so the correction acts in world space after the
        // vehicle's own transform.
        if (RenderPose.TryCorrection(effect.Transform, physicsAlpha, out Matrix4x4 fix)) world *= fix;
        // Centre and box are in the vehicle's local space here, since its matrix is passed to the
        // draw. The zero height keeps the drops on one plane.
        SetShaderValue(shader, locCentre, new Vector3(0f, effect.TopHeight, 0f), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locBox, new Vector3(effect.TopSize.X, 0f, effect.TopSize.Y), ShaderUniformDataType.Vec3);
        // The count rounds down, so a faint effect may show on the road alone: 0.011 gives 0 drops
        // here and 2 on the ground.
        DrawParticles((int)(TopSplashes * amount), world, stats);

        // on the road around it, level whatever the body does
        Vector3 at = Vector3.Transform(Vector3.Zero, world);
        // Mode and tint carry over from the body's drops; only size, centre and box change.
        SetShaderValue(shader, locSize, new Vector2(0.09f, 0f), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, locCentre, Vector3.Zero, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locBox, new Vector3(effect.GroundSize.X, 0f, effect.GroundSize.Y), ShaderUniformDataType.Vec3);
        // Uses only the vehicle's X and Z, so pitch and roll do not tilt the patch. The 0.04 lifts
        // it clear of the road surface.
        DrawParticles((int)(GroundSplashes * amount), Matrix4x4.CreateTranslation(at.X, effect.GroundY + 0.04f, at.Z), stats);
    }

    private void DrawParticles(int count, Matrix4x4 world, RenderStats stats)
    {
        if (count <= 0) return;
        Mesh part = mesh;   // a copy: only its triangle count differs, so only the first particles are drawn
        // Two triangles per particle, capped so that the draw never reads past the index buffer.
        part.TriangleCount = Math.Min(count, Particles) * 2;
        DrawMesh(part, material, world.ToRaylib());
        stats.MeshDraws++;
    }

    // Every particle a quad at a random place in the unit box, its corners and two randoms in the vertex colour.
    private static Mesh BuildMesh()
    {
        // The fixed seed gives the same mesh on every run. Places are random in index order too,
        // so any first part of the mesh is spread over the whole box.
        var random = new Random(5);
        var positions = new Vector3[Particles * 4];
        var normals = new Vector3[Particles * 4];
        var colors = new RColor[Particles * 4];
        var indices = new ushort[Particles * 6];
        for (int p = 0; p < Particles; p++)
        {
            var at = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble());
            byte r1 = (byte)random.Next(256), r2 = (byte)random.Next(256);
            for (int c = 0; c < 4; c++)
            {
                int v = p * 4 + c;
                // All four corners share one place; the vertex shader pulls them apart.
                positions[v] = at;
                // The shader does not read normals, but GpuMeshes.Upload always allocates and
                // fills them.
                normals[v] = Vector3.UnitY;
                // Corner bits become 0 or 255, which the shader reads as 0 or 1: c = 2 gives x 0
                // and y 1.
                colors[v] = new RColor((byte)((c & 1) * 255), (byte)((c >> 1) * 255), r1, r2);
            }
            // Triangles 0-1-3 and 0-3-2 share the diagonal. The highest vertex is 47999, which
            // fits a ushort; more particles must keep it within 65535.
            int i = p * 6, b = p * 4;
            indices[i] = (ushort)b;
            indices[i + 1] = (ushort)(b + 1);
            indices[i + 2] = (ushort)(b + 3);
            indices[i + 3] = (ushort)b;
            indices[i + 4] = (ushort)(b + 3);
            indices[i + 5] = (ushort)(b + 2);
        }
        return GpuMeshes.Upload(positions, normals, colors, indices);
    }

    public void Dispose()
    {
        UnloadMesh(mesh);
        UnloadShader(shader);
    }
}
