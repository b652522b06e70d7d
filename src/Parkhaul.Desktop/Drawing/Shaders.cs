namespace Parkhaul.Desktop.Drawing;

/// <summary>Our GLSL 330 shaders: one lit shader for every mesh, and the gradient sky.</summary>
internal static class Shaders
{
    public const string LitVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;      // merged static meshes carry their colours; raylib feeds white otherwise
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFs = $$"""
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;          // towards the sun
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 equatorAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform float fogDensity;     // 0: no fog
        uniform float specStrength;
        out vec4 finalColor;
        {{SpotLightShader.Function}}
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float up = n.y;
            vec3 ambient = (up >= 0.0) ? mix(equatorAmbient, skyAmbient, up) : mix(equatorAmbient, groundAmbient, -up);
            vec3 l = normalize(sunDir);
            float ndl = max(dot(n, l), 0.0);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            float highlight = (ndl > 0.0) ? pow(max(dot(n, h), 0.0), 32.0) * specStrength : 0.0;
            vec3 col = base.rgb * (ambient + sunColor * ndl) + sunColor * highlight;
            col += base.rgb * spotLights(fragPosition, n);
            // soft shoulder instead of clipping: sunlit tops keep their colour
            col = col / (1.0 + max(col - 0.85, 0.0) * 1.4);
            float d = length(viewPos - fragPosition);
            float fog = 1.0 - exp(-(fogDensity * d) * (fogDensity * d));
            col = mix(col, fogColor, clamp(fog, 0.0, 1.0));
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
