/*
 * Holds the GLSL that animates and shades the particle mesh of PrecipitationRenderer. The vertex
 * shader derives each position from time alone, with no state kept between frames, and passes on a
 * corner and a fade; the fragment shader turns those into a streak, a disc or a ring.
 */
namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// What falls, drawn from one fixed mesh of particles that the vertex shader moves: rain streaks and snow flakes in
/// a box that wraps around the camera, and drops splashing on a surface. The CPU only sets a few uniforms a frame.
/// </summary>
internal static class PrecipitationShaders
{
    /// <summary>
    /// Both shaders compare mode with these numbers as literals, so a change here must be made in
    /// the GLSL too.
    /// </summary>
    public const int Streaks = 0;
    public const int Flakes = 1;
    public const int Splashes = 2;

    /// <summary>
    /// Falling particles wrap around the centre: in a box 30 wide centred on 0, a particle at 17
    /// comes out at mod(17 + 15, 30) - 15 = -13. Fading starts at 65% of the half box, 9.75 of 15,
    /// and ends at its edge, which hides the jump. A splash with both randoms 0 is at cycle 1.6
    /// after one second: life 0.6, radius 0.85 of size, fade 0.4. The whole part of the cycle moves
    /// it to a new place for each burst.
    /// </summary>
    public const string Vs = """
        #version 330
        in vec3 vertexPosition;   // the particle's place in a unit box
        in vec4 vertexColor;      // xy: the quad's corner (0 or 1), zw: two randoms of the particle
        uniform mat4 mvp;
        uniform int mode;         // 0 rain streaks, 1 snow flakes, 2 splashes
        uniform vec3 centre;      // falling: the point the box wraps around; splashes: the patch's centre
        uniform vec3 boxSize;
        uniform vec3 velocity;
        uniform float time;
        uniform vec3 viewPos;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 size;        // streaks: width and length; flakes and splashes: radius
        out vec2 corner;
        out float fade;
        void main()
        {
            corner = vertexColor.xy * 2.0 - 1.0;
            float r1 = vertexColor.z;
            float r2 = vertexColor.w;
            vec3 world;
            if (mode == 2)
            {
                // each drop bursts, fades, and comes back somewhere else on the patch
                float cycle = time * (1.6 + r2) + r1 * 7.0;
                float life = fract(cycle);
                vec3 p = fract(vertexPosition + vec3(0.618, 0.0, 0.382) * floor(cycle)) - 0.5;
                float r = size.x * (0.25 + life);
                world = centre + vec3(p.x * boxSize.x + corner.x * r, 0.0, p.z * boxSize.z + corner.y * r);
                fade = 1.0 - life;
            }
            else
            {
                vec3 v = velocity * (0.85 + 0.3 * r1);
                vec3 p = vertexPosition * boxSize + v * time;
                if (mode == 1) p.xz += vec2(sin(time * 1.3 + r1 * 40.0), cos(time * 0.9 + r2 * 40.0)) * 0.5;
                vec3 local = mod(p - centre + boxSize * 0.5, boxSize) - boxSize * 0.5;
                vec3 at = centre + local;
                vec3 e = abs(local) / (boxSize * 0.5);
                fade = 1.0 - smoothstep(0.65, 1.0, max(e.x, max(e.y, e.z)));   // no pop where the box wraps
                fade *= smoothstep(0.8, 2.5, length(at - viewPos));              // nor a blur across the lens
                if (mode == 0)
                {
                    vec3 along = normalize(v);
                    vec3 side = normalize(cross(along, at - viewPos));
                    world = at + side * (corner.x * size.x) + along * (corner.y * size.y);
                }
                else
                {
                    world = at + (camRight * corner.x + camUp * corner.y) * size.x * (0.7 + 0.6 * r2);
                }
            }
            // a particle faded out (at the box's edge, too near the lens, a splash at its end) is not drawn at all:
            // its corners go outside the view, so the rasteriser drops both triangles
            gl_Position = fade < 0.004 ? vec4(2.0, 2.0, 2.0, 1.0) : mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Alpha shapes the quad, with corner running from -1 to 1. Streaks are strongest on their
    /// centre line and rise from 0.35 at the tail to 1 at the leading end. Flakes are solid out to
    /// 0.35 and gone at 1. Splashes are rings, empty inside 0.5 and fullest between 0.8 and 0.85. A
    /// quad's corners lie at distance 1.41, so for flakes and splashes they are discarded.
    /// </summary>
    public const string Fs = """
        #version 330
        in vec2 corner;
        in float fade;
        uniform int mode;
        uniform vec4 tint;
        out vec4 finalColor;
        void main()
        {
            float a;
            if (mode == 0) a = (1.0 - abs(corner.x)) * (0.35 + 0.65 * (corner.y * 0.5 + 0.5));
            else if (mode == 1) a = 1.0 - smoothstep(0.35, 1.0, length(corner));
            else
            {
                float d = length(corner);
                a = smoothstep(0.5, 0.8, d) * (1.0 - smoothstep(0.85, 1.0, d));
            }
            a *= tint.a * fade;
            if (a < 0.004) discard;
            finalColor = vec4(tint.rgb, a);
        }
        """;
}
