namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// The night lights' part of the lit shader: up to <see cref="MaxLights"/> spot lights (a vehicle's headlights,
/// the lamps nearest the camera), each a cone with a soft edge that fades with distance out to its range, plus a
/// glow on the lamp itself. Lit per pixel, since a pool of light on the road falls inside one large ground triangle.
/// </summary>
internal static class SpotLightShader
{
    public const int MaxLights = 4;

    public static readonly string Function = $$"""
        uniform int spotCount;
        uniform vec3 spotPos[{{MaxLights}}];
        uniform vec3 spotDir[{{MaxLights}}];      // the way the light travels, unit length
        uniform vec3 spotColor[{{MaxLights}}];    // colour times intensity
        uniform vec3 spotShape[{{MaxLights}}];    // cosine of the inner and outer half angle, range
        vec3 spotLights(vec3 pos, vec3 n)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < spotCount; i++)
            {
                vec3 toLight = spotPos[i] - pos;
                float d = length(toLight);
                vec3 l = toLight / max(d, 0.0001);
                float cone = smoothstep(spotShape[i].y, spotShape[i].x, dot(-l, spotDir[i]));
                float fade = clamp(1.0 - d / spotShape[i].z, 0.0, 1.0);
                // a road seen at a glancing angle still shows the pool of light
                float facing = dot(n, l);
                float lit = facing > 0.0 ? 0.35 + 0.65 * facing : 0.0;
                float lamp = 1.0 - smoothstep(0.05, 0.3, d);
                sum += spotColor[i] * (cone * fade * fade * lit + lamp);
            }
            return sum;
        }
        """;
}
