using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// Hands the active spot lights to the lit shader once per view, at the pose their vehicle is drawn at (between
/// physics steps), so the beams stay on the lamps. With more lights than the shader takes, the ones whose reach
/// comes nearest the camera are chosen.
/// </summary>
internal sealed class SpotLightUniforms
{
    private readonly Shader shader;
    private readonly int locCount, locPos, locDir, locColor, locShape;
    private readonly Vector3[] positions = new Vector3[SpotLightShader.MaxLights];
    private readonly Vector3[] directions = new Vector3[SpotLightShader.MaxLights];
    private readonly Vector3[] colors = new Vector3[SpotLightShader.MaxLights];
    private readonly Vector3[] shapes = new Vector3[SpotLightShader.MaxLights];
    private readonly int[] chosen = new int[SpotLightShader.MaxLights];
    private readonly float[] chosenGap = new float[SpotLightShader.MaxLights];

    public SpotLightUniforms(Shader shader)
    {
        this.shader = shader;
        locCount = GetShaderLocation(shader, "spotCount");
        locPos = GetShaderLocation(shader, "spotPos");
        locDir = GetShaderLocation(shader, "spotDir");
        locColor = GetShaderLocation(shader, "spotColor");
        locShape = GetShaderLocation(shader, "spotShape");
    }

    public void Set(RenderRegistry registry, float physicsAlpha, Vector3 camPos)
    {
        IReadOnlyList<SpotLight> lights = registry.SpotLights;
        int count = Choose(lights, camPos, chosen, chosenGap);
        for (int i = 0; i < count; i++)
        {
            SpotLight light = lights[chosen[i]];
            Vector3 position = light.Position, direction = light.Direction;
            if (RenderPose.TryCorrection(light.Transform, physicsAlpha, out Matrix4x4 fix))
            {
                position = Vector3.Transform(position, fix);
                direction = Vector3.TransformNormal(direction, fix);
            }
            positions[i] = position;
            directions[i] = Vector3.Normalize(direction);
            colors[i] = light.Color.ToVector3() * light.Intensity;
            float inner = Math.Clamp(light.InnerAngle, 0f, 89f), outer = Math.Clamp(light.OuterAngle, inner + 0.5f, 89.5f);
            shapes[i] = new Vector3(MathF.Cos(inner * MathF.PI / 180f), MathF.Cos(outer * MathF.PI / 180f), MathF.Max(0.1f, light.Range));
        }
        SetShaderValue(shader, locCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        SetShaderValueV(shader, locPos, positions, ShaderUniformDataType.Vec3, count);
        SetShaderValueV(shader, locDir, directions, ShaderUniformDataType.Vec3, count);
        SetShaderValueV(shader, locColor, colors, ShaderUniformDataType.Vec3, count);
        SetShaderValueV(shader, locShape, shapes, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>
    /// The lights whose reach comes nearest the camera (distance less range), nearest first, as indices into
    /// <paramref name="lights"/>: as many as <paramref name="chosen"/> holds, all of them when they fit.
    /// </summary>
    internal static int Choose(IReadOnlyList<SpotLight> lights, Vector3 camPos, int[] chosen, float[] chosenGap)
    {
        int max = chosen.Length;
        int count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            float gap = Vector3.Distance(lights[i].Position, camPos) - lights[i].Range;
            int at = count;
            while (at > 0 && chosenGap[at - 1] > gap) at--;
            if (at >= max) continue;
            for (int j = Math.Min(count, max - 1); j > at; j--)
            {
                chosen[j] = chosen[j - 1];
                chosenGap[j] = chosenGap[j - 1];
            }
            chosen[at] = i;
            chosenGap[at] = gap;
            if (count < max) count++;
        }
        return count;
    }
}
