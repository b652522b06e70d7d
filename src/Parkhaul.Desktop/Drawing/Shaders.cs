namespace Parkhaul.Desktop.Drawing;

/// <summary>Our GLSL 330 shaders: one lit shader for every mesh, and the gradient sky.</summary>
internal static class Shaders
{
    // Ambient and sun are worked out per vertex: exact on the flat faces most of the world is made of (one normal
    // across a face), and smooth enough on the round ones. The highlight and the fog stay per pixel, since they
    // change across a face (a ground face spans the level), but neither needs pow, exp or a square root.
    public const string LitVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;      // merged static meshes carry their colours; raylib feeds white otherwise
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDir;          // towards the sun, unit length
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 equatorAmbient;
        uniform vec3 groundAmbient;
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;           // ambient plus sun at this vertex
        vec3 hemisphereAmbient(vec3 n)
        {
            float up = n.y;
            return (up >= 0.0) ? mix(equatorAmbient, skyAmbient, up) : mix(equatorAmbient, groundAmbient, -up);
        }
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragNormal = n;
            fragLight = hemisphereAmbient(n) + sunColor * max(dot(n, sunDir), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFs = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLight;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;          // towards the sun, unit length
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogDensity;     // 0: no fog
        uniform float specStrength;
        out vec4 finalColor;
        // Blinn-Phong with exponent 32, as five squarings
        float highlight(vec3 n, vec3 v)
        {
            if (dot(n, sunDir) <= 0.0) return 0.0;
            float s = max(dot(n, normalize(sunDir + v)), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            return s * specStrength;
        }
        // 1 - exp(-(density * distance)^2) from the squared distance; exp(x) as its series to x^5, which keeps the
        // fog within half a percent of the exact curve
        float fogAmount(float dist2)
        {
            float x = fogDensity * fogDensity * dist2;
            float ex = 1.0 + x * (1.0 + x * (0.5 + x * (0.16666667 + x * (0.041666667 + x * 0.0083333333))));
            return 1.0 - 1.0 / ex;
        }
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 toEye = viewPos - fragPosition;
            float dist2 = dot(toEye, toEye);
            vec3 v = toEye * inversesqrt(max(dist2, 1e-8));
            vec3 col = base.rgb * fragLight + sunColor * highlight(normalize(fragNormal), v);
            // soft shoulder instead of clipping: sunlit tops keep their colour
            col = col / (1.0 + max(col - 0.85, 0.0) * 1.4);
            col = mix(col, fogColor, fogAmount(dist2));
            finalColor = vec4(col, base.a);
        }
        """;

    public const string SkyVs = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 dir;
        void main()
        {
            dir = vertexPosition;     // the dome is centred on the camera: position is direction
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;     // on the far plane: drawn last, only where nothing else is
        }
        """;

    public const string SkyFs = """
        #version 330
        in vec3 dir;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 nadirColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunSize;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(dir);
            float t = d.y;
            vec3 col = (t >= 0.0) ? mix(horizonColor, zenithColor, pow(t, 0.6)) : mix(horizonColor, nadirColor, pow(-t, 0.4));
            float s = dot(d, normalize(sunDir));
            col += sunColor * smoothstep(sunSize, sunSize + 0.0004, s);
            col += sunColor * 0.25 * pow(max(s, 0.0), 64.0);
            finalColor = vec4(col, 1.0);
        }
        """;
}
