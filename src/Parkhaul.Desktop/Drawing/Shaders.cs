namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// Our GLSL 330 shaders: one lit shader for every mesh, in a few variants (with the weather's wet or snowy ground and
/// the season's tint on the level's own geometry), and the gradient sky with its sun, moon, stars and clouds.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The lit shader's source for one variant. The merged static geometry takes the light of its flat faces per
    /// vertex (the same as per pixel for a flat face and a far sun) and adds the sun's highlight per pixel only when
    /// the ground is wet or the batch is shiny (glass); moving things (paint, glass) are lit per pixel. Headlight pools, per pixel, are compiled
    /// in only when a spot light shines.
    /// </summary>
    public static (string Vs, string Fs) Lit(bool baked, bool spots, bool highlight)
    {
        string defines = (baked ? "#define BAKED\n" : "") + (spots ? "#define SPOTS\n" : "") + (highlight ? "#define HIGHLIGHT\n" : "");
        return ("#version 330\n" + defines + LitVsBody, "#version 330\n" + defines + LitFsBody);
    }

    private static readonly string LitVsBody = $$"""
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;      // merged static meshes carry their colours; raylib feeds white otherwise
        in vec4 vertexTangent;    // merged static meshes: their material's glow
        in vec2 vertexTexCoord2;  // merged static meshes: their material's texture cell and shine
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float surfaceTile;    // the texture's atlas cell + 1, 0 for the plain colour
        uniform float textureScale;   // metres per repeat
        uniform float specularStrength;
        uniform vec3 emission;
        uniform vec3 sunDir;          // towards the sun, unit length
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 equatorAmbient;
        uniform vec3 groundAmbient;
        uniform float weatherSurface; // 1 for the level's own geometry, 0 for moving things
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec2 fragUv;
        flat out vec2 fragSurface;    // atlas cell + 1, shine
        flat out vec3 fragEmission;
        flat out vec2 fragCorner;     // the texture tile's corner in the atlas (0..1)
        #ifdef BAKED
        out vec3 fragLight;           // ambient and sun on this vertex
        out vec2 fragWeather;         // how much it faces up (snow, wet), how green it is (the season's tint)
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #ifdef BAKED
            fragUv = vertexTexCoord;
            fragSurface = vertexTexCoord2;
            fragEmission = vertexTangent.rgb;
            vec3 n = fragNormal;
            vec3 ambient = (n.y >= 0.0) ? mix(equatorAmbient, skyAmbient, n.y) : mix(equatorAmbient, groundAmbient, -n.y);
            fragLight = ambient + sunColor * max(dot(n, sunDir), 0.0);
            fragWeather = vec2(smoothstep(0.55, 0.95, n.y), clamp((vertexColor.g - max(vertexColor.r, vertexColor.b)) * 6.0, 0.0, 1.0)) * weatherSurface;
        #else
            fragUv = vertexTexCoord / textureScale;
            fragSurface = vec2(surfaceTile, specularStrength);
            fragEmission = emission;
        #endif
            float cell = max(fragSurface.x - 1.0, 0.0);
            fragCorner = (vec2(mod(cell, {{SurfaceAtlas.Columns}}.0), floor(cell / {{SurfaceAtlas.Columns}}.0)) * {{SurfaceAtlas.Cell}}.0 + {{SurfaceAtlas.Border}}.0)
                / vec2({{SurfaceAtlas.Width}}.0, {{SurfaceAtlas.Height}}.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly string LitFsBody = $$"""
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec2 fragUv;
        flat in vec2 fragSurface;
        flat in vec3 fragEmission;
        flat in vec2 fragCorner;
        #ifdef BAKED
        in vec3 fragLight;
        in vec2 fragWeather;
        #endif
        uniform sampler2D texture0;   // the surface atlas
        uniform float texturesOn;     // 0 until the atlas exists
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;          // towards the sun, unit length
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 equatorAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform float fogDensity;     // 0: no fog
        uniform float wetness;        // 0 dry .. 1 soaked: darker, shinier tops
        uniform float snowCover;      // 0 .. 1: white tops
        uniform vec4 seasonTint;      // rgb multiplies green surfaces (grass, leaves), a is how much
        uniform float weatherSurface; // 1 for the level's own geometry, 0 for moving things
        out vec4 finalColor;
        #ifdef SPOTS
        {{SpotLightShader.Function}}
        #endif

        const vec2 atlasSize = vec2({{SurfaceAtlas.Width}}.0, {{SurfaceAtlas.Height}}.0);
        const vec2 tileInAtlas = vec2({{SurfaceAtlas.Tile}}.0) / atlasSize;

        // the surface texture's multiplier (a texel of 128 leaves the colour as it is)
        vec3 surfaceTexture()
        {
            if (fragSurface.x < 0.5 || texturesOn < 0.5) return vec3(1.0);
            // the mip level from the unwrapped coordinates, so the repeat's seam does not pick the smallest one; one
            // level picked here is much cheaper on a software renderer than handing the sampler both gradients
            vec2 dx = dFdx(fragUv), dy = dFdy(fragUv);
            float lod = 0.5 * log2(max(dot(dx, dx), dot(dy, dy)) * {{SurfaceAtlas.Tile * SurfaceAtlas.Tile}}.0);
            vec2 at = fragCorner + fract(fragUv) * tileInAtlas;
            return textureLod(texture0, at, lod).rgb * (255.0 / 128.0);
        }

        // linear up to 0.8, then a shoulder that eases towards white without clipping a channel (keeps the hue)
        vec3 toneMap(vec3 c)
        {
            float m = max(c.r, max(c.g, c.b));
            if (m <= 0.8) return c;
            float x = m - 0.8;
            return c * ((0.8 + 0.2 * x / (0.2 + x)) / m);
        }

        // the sun's highlight: paint and glass (high shine) get a tighter, brighter one than matt surfaces
        float highlight(vec3 n, float shine)
        {
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(sunDir + v);
            return (dot(n, sunDir) > 0.0) ? pow(max(dot(n, h), 0.0), 16.0 + shine * 96.0) * shine : 0.0;
        }

        void main()
        {
            vec4 base = colDiffuse * fragColor;
        #ifdef BAKED
            float top = fragWeather.x;
            float green = fragWeather.y;
        #else
            vec3 n = normalize(fragNormal);
            float top = smoothstep(0.55, 0.95, n.y) * weatherSurface;
            float green = clamp((base.g - max(base.r, base.b)) * 6.0, 0.0, 1.0) * weatherSurface;
        #endif
            base.rgb *= surfaceTexture();
            base.rgb = mix(base.rgb, base.rgb * seasonTint.rgb, green * seasonTint.a);
            base.rgb = mix(base.rgb, vec3(0.9, 0.92, 0.96), snowCover * top);
            float wet = wetness * top * (1.0 - snowCover);
            base.rgb *= 1.0 - 0.45 * wet;
        #ifdef BAKED
            vec3 col = base.rgb * fragLight;
            #if defined(HIGHLIGHT) || defined(SPOTS)
            vec3 n = normalize(fragNormal);
            #endif
            #ifdef HIGHLIGHT
            col += sunColor * highlight(n, fragSurface.y + wet * 0.5);
            #endif
        #else
            float up = n.y;
            vec3 ambient = (up >= 0.0) ? mix(equatorAmbient, skyAmbient, up) : mix(equatorAmbient, groundAmbient, -up);
            vec3 col = base.rgb * (ambient + sunColor * max(dot(n, sunDir), 0.0)) + sunColor * highlight(n, fragSurface.y + wet * 0.5);
        #endif
            // a wet road also mirrors a little of the sky
            col += fogColor * (wet * 0.08);
        #ifdef SPOTS
            col += base.rgb * spotLights(fragPosition, n);
        #endif
            col = toneMap(col + fragEmission);
            vec3 toEye = viewPos - fragPosition;
            float fog = 1.0 - exp2(-dot(toEye, toEye) * (fogDensity * fogDensity * 1.442695));
            finalColor = vec4(mix(col, fogColor, fog), base.a);
        }
        """;

    /// <summary>The sky's source for one variant: clouds, the high wisps, stars and the moon only where they show.</summary>
    public static string SkyFragment(bool clouds, bool wisps, bool stars, bool moon)
    {
        string defines = (clouds ? "#define CLOUDS\n" : "") + (wisps ? "#define WISPS\n" : "") + (stars ? "#define STARS\n" : "")
                         + (moon ? "#define MOON\n" : "");
        return "#version 330\n" + defines + SkyFsBody;
    }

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

    private const string SkyFsBody = """
        in vec3 dir;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 nadirColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunSize;
        uniform vec3 moonDir;
        uniform vec3 moonColor;       // black: no moon
        uniform float starBrightness; // 0: no stars
        uniform float cloudCover;     // 0: no clouds
        uniform vec3 cloudColor;
        uniform vec3 cloudShade;
        uniform int cloudLayers;      // 0 none, 1 a deck, 2 the deck and high wisps
        uniform int cloudDetail;      // noise octaves, 1 to 4
        uniform vec2 cloudOffset;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        float clouds(vec2 p)
        {
            float v = 0.0, a = 0.5, total = 0.0;
            for (int i = 0; i < 4; i++)
            {
                if (i >= cloudDetail) break;
                v += a * noise(p);
                total += a;
                p = p * 2.07 + vec2(3.1, 1.7);
                a *= 0.5;
            }
            return v / total;
        }

        void main()
        {
            vec3 d = normalize(dir);
            float t = d.y;
            vec3 col = (t >= 0.0) ? mix(horizonColor, zenithColor, pow(t, 0.6)) : mix(horizonColor, nadirColor, pow(-t, 0.4));
            float s = dot(d, normalize(sunDir));
            col += sunColor * smoothstep(sunSize, sunSize + 0.0004, s);
            col += sunColor * 0.25 * pow(max(s, 0.0), 64.0);
            if (t > 0.0)
            {
        #ifdef MOON
                float m = dot(d, normalize(moonDir));
                col += moonColor * smoothstep(0.99955, 0.9997, m) + moonColor * 0.1 * pow(max(m, 0.0), 300.0);
        #endif
                float dens = 0.0;
        #ifdef CLOUDS
                {
                    vec2 uv = d.xz / (t + 0.15) * 1.6 + cloudOffset;
                    float v = clouds(uv);
                    float threshold = mix(0.78, 0.22, cloudCover);
                    dens = max(smoothstep(threshold, threshold + 0.18, v), smoothstep(0.9, 1.0, cloudCover) * 0.9);
                    dens *= smoothstep(0.0, 0.12, t);
        #ifdef WISPS
                    {
                        float w = noise(vec2(uv.x * 0.45, uv.y * 1.8) + cloudOffset * 0.5 + vec2(7.3, 2.1));
                        col = mix(col, cloudColor, smoothstep(0.55, 0.85, w) * 0.35 * min(1.0, cloudCover * 3.0) * smoothstep(0.0, 0.2, t));
                    }
        #endif
                    col = mix(col, mix(cloudColor, cloudShade, smoothstep(0.35, 1.0, v)), dens);
                }
        #endif
        #ifdef STARS
                {
                    vec3 cell = floor(d * 260.0);
                    float star = step(0.9965, hash(cell.xy + cell.z * 57.0)) * (0.5 + 0.5 * hash(cell.zx));
                    col += vec3(star * starBrightness * smoothstep(0.02, 0.25, t) * (1.0 - dens));
                }
        #endif
            }
            finalColor = vec4(col, 1.0);
        }
        """;
}
