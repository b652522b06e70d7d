using System.Numerics;
using static Parkhaul.Engine.Rendering.Textures.TileableNoise;

namespace Parkhaul.Engine.Rendering.Textures;

/// <summary>
/// The generated surface textures, one square tile per <see cref="SurfaceKind"/>, made in code from tileable noise so
/// they repeat without a seam. A texel is a multiplier of the material's colour, stored with <see cref="Neutral"/>
/// as 1 (so a texture can lighten as well as darken: mortar, paint flecks); the shader multiplies the colour by the
/// texel times 255 / <see cref="Neutral"/>. Each kind averages near 1, so a textured surface keeps its colour from afar.
/// </summary>
public static class SurfaceTextures
{
    public const int DefaultSize = 256;

    /// <summary>The stored value of a multiplier of 1.</summary>
    public const byte Neutral = 128;

    private const float Tau = MathF.PI * 2;

    /// <summary>RGBA pixels, rows from the top, <paramref name="size"/> (a power of two, 16 or more) square.</summary>
    public static byte[] Generate(SurfaceKind kind, int size = DefaultSize)
    {
        if (size < 16 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), "A power of two, 16 or more.");
        var pixels = new byte[size * size * 4];
        Fill(kind, size, pixels);
        return pixels;
    }

    /// <summary>Writes the tile into <paramref name="pixels"/> (size * size * 4 bytes).</summary>
    public static void Fill(SurfaceKind kind, int size, Span<byte> pixels)
    {
        for (int y = 0; y < size; y++)
        {
            float v = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size;
                Vector3 m = Multiplier(kind, u, v);
                int i = (y * size + x) * 4;
                pixels[i] = ToByte(m.X);
                pixels[i + 1] = ToByte(m.Y);
                pixels[i + 2] = ToByte(m.Z);
                pixels[i + 3] = 255;
            }
        }
    }

    /// <summary>The colour multiplier of a kind at (u, v) in [0, 1) of its tile.</summary>
    public static Vector3 Multiplier(SurfaceKind kind, float u, float v) => kind switch
    {
        SurfaceKind.Asphalt => Asphalt(u, v),
        SurfaceKind.PaintedLine => PaintedLine(u, v),
        SurfaceKind.Concrete => Concrete(u, v),
        SurfaceKind.Gravel => Gravel(u, v),
        SurfaceKind.Dirt => Dirt(u, v),
        SurfaceKind.Grass => Grass(u, v),
        SurfaceKind.Sand => Sand(u, v),
        SurfaceKind.Snow => Snow(u, v),
        SurfaceKind.Brick => Brick(u, v),
        SurfaceKind.CorrugatedMetal => CorrugatedMetal(u, v),
        SurfaceKind.Wood => Wood(u, v),
        SurfaceKind.Tyre => Tyre(u, v),
        _ => Vector3.One,
    };

    private static byte ToByte(float m) => (byte)Math.Clamp((int)MathF.Round(m * Neutral), 0, 255);

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    // fine grain, soft blotches, a few hairline cracks where a coarse mask lets them, and two worn tyre tracks
    private static Vector3 Asphalt(float u, float v)
    {
        float grain = Fractal(u, v, 64, 2, 11);
        float blotch = Fractal(u, v, 4, 3, 12);
        float m = 0.86f + 0.22f * grain + 0.16f * (blotch - 0.5f);
        (float f1, float f2, _) = Cellular(u, v, 5, 13);
        float crackMask = Smooth(0.55f, 0.7f, Fractal(u, v, 3, 2, 14));
        float crack = (1 - Smooth(0.0f, 0.05f, f2 - f1)) * crackMask;
        m *= 1 - 0.55f * crack;
        float wobble = 0.025f * MathF.Sin(Tau * v);
        float track = 0;
        for (int t = 0; t < 2; t++)
        {
            float d = MathF.Abs(WrappedDelta(u, 0.3f + 0.4f * t + wobble));
            track = MathF.Max(track, 1 - Smooth(0.02f, 0.07f, d));
        }
        float wear = Smooth(0.35f, 0.75f, Fractal(0.5f, v, 4, 2, 15));
        m *= 1 - 0.2f * track * wear;
        return new Vector3(m);
    }

    // paint worn through in specks where the road shows
    private static Vector3 PaintedLine(float u, float v)
    {
        float wear = Fractal(u, v, 16, 3, 21);
        float specks = Smooth(0.62f, 0.72f, Fractal(u, v, 64, 1, 22));
        float m = 1.04f - 0.08f * wear - 0.35f * specks * Smooth(0.45f, 0.6f, wear);
        return new Vector3(m);
    }

    // mottled cast slabs with a seam every half tile and small pores
    private static Vector3 Concrete(float u, float v)
    {
        float mottle = Fractal(u, v, 4, 4, 31);
        float pores = Smooth(0.78f, 0.86f, Value(u * 96, v * 96, 96, 32));
        float su = MathF.Abs(WrappedDelta(u * 2, MathF.Round(u * 2)));
        float sv = MathF.Abs(WrappedDelta(v * 2, MathF.Round(v * 2)));
        float seam = 1 - Smooth(0.004f, 0.012f, MathF.Min(su, sv));
        float m = 0.92f + 0.2f * (mottle - 0.5f) + 0.08f;
        m *= 1 - 0.18f * pores - 0.3f * seam;
        return new Vector3(m);
    }

    // pebbles of their own shade with dark gaps between them
    private static Vector3 Gravel(float u, float v)
    {
        (float f1, float f2, float cell) = Cellular(u, v, 24, 41);
        float gap = Smooth(0.02f, 0.12f, f2 - f1);
        float stone = 0.75f + 0.5f * cell;
        float rough = 0.9f + 0.2f * Value(u * 128, v * 128, 128, 42);
        float m = stone * rough * (0.45f + 0.55f * gap);
        float warm = 0.04f * (cell - 0.5f);
        return new Vector3(m * (1 + warm), m, m * (1 - warm));
    }

    // clods and damp patches, a little warmer and colder in places, a few stones
    private static Vector3 Dirt(float u, float v)
    {
        float clods = Fractal(u, v, 8, 4, 51);
        float damp = Smooth(0.45f, 0.7f, Fractal(u, v, 3, 2, 52));
        (float f1, _, float cell) = Cellular(u, v, 16, 53);
        float stones = (1 - Smooth(0.12f, 0.2f, f1)) * Smooth(0.7f, 0.8f, cell);
        float m = 0.85f + 0.35f * (clods - 0.5f) + 0.12f;
        m *= 1 - 0.2f * damp;
        m = m * (1 - stones) + 1.15f * stones;
        float hue = 0.06f * (Fractal(u, v, 4, 2, 54) - 0.5f);
        return new Vector3(m * (1 + hue), m, m * (1 - hue));
    }

    // blades as noise stretched along v, tufts, and dry yellow patches
    private static Vector3 Grass(float u, float v)
    {
        float blades = Value(u * 128, v * 32, 128, 32, 61) * 0.6f + Value(u * 256, v * 64, 256, 64, 62) * 0.4f;
        float tufts = Fractal(u, v, 8, 3, 63);
        float dry = Smooth(0.55f, 0.75f, Fractal(u, v, 3, 3, 64));
        float m = 0.78f + 0.3f * blades + 0.2f * (tufts - 0.5f);
        return new Vector3(m * (1 + 0.35f * dry), m * (1 + 0.05f * dry), m * (1 - 0.25f * dry));
    }

    // wind ripples across the tile and a fine grain
    private static Vector3 Sand(float u, float v)
    {
        float warp = Fractal(u, v, 4, 2, 71);
        float ripple = 0.5f + 0.5f * MathF.Sin(Tau * (v * 12 + warp * 2.5f));
        float grain = Value(u * 192, v * 192, 192, 72);
        float m = 0.93f + 0.09f * ripple + 0.1f * (grain - 0.5f);
        return new Vector3(m);
    }

    // soft drifts and a rare glint
    private static Vector3 Snow(float u, float v)
    {
        float drift = Fractal(u, v, 4, 3, 81);
        float glint = Smooth(0.93f, 0.97f, Value(u * 128, v * 128, 128, 82));
        float m = 0.94f + 0.1f * (drift - 0.5f) + 0.12f * glint;
        return new Vector3(m, m, m * 1.02f);
    }

    // eight courses of four bricks, every other course offset by half a brick, pale mortar between
    private static Vector3 Brick(float u, float v)
    {
        const int courses = 8, perCourse = 4;
        float cv = v * courses;
        int course = (int)MathF.Floor(cv);
        float bu = u * perCourse + (Wrap(course, 2) == 0 ? 0f : 0.5f);
        int brick = (int)MathF.Floor(bu);
        float fu = bu - brick, fv = cv - course;
        float edge = MathF.Min(MathF.Min(fu, 1 - fu) / perCourse, MathF.Min(fv, 1 - fv) / courses);
        float mortar = 1 - Smooth(0.003f, 0.008f, edge);
        float shade = 0.82f + 0.3f * Hash(Wrap(brick, perCourse), Wrap(course, courses), 91);
        float face = shade * (0.92f + 0.16f * Fractal(u, v, 32, 2, 92));
        float m = face * (1 - mortar) + 1.45f * mortar;
        return new Vector3(m, m * (1 + 0.15f * mortar), m * (1 + 0.25f * mortar));
    }

    // sixteen ridges across the tile lit from one side, with rust and rain streaks running down
    private static Vector3 CorrugatedMetal(float u, float v)
    {
        float ridge = MathF.Sin(Tau * u * 16);
        float streaks = Value(u * 48, v * 3, 48, 3, 101) * 0.7f + Value(u * 96, v * 6, 96, 6, 103) * 0.3f;
        float rust = Smooth(0.6f, 0.8f, Fractal(u, v, 4, 3, 102));
        float m = 1.0f + 0.18f * ridge - 0.15f * (streaks - 0.5f);
        m *= 1 - 0.15f * rust;
        return new Vector3(m * (1 + 0.12f * rust), m, m * (1 - 0.18f * rust));
    }

    // four planks along u, grain stretched along them, a dark joint between planks
    private static Vector3 Wood(float u, float v)
    {
        const int planks = 4;
        float pv = v * planks;
        int row = (int)MathF.Floor(pv);
        float fv = pv - row;
        int plank = Wrap(row, planks);
        float joint = 1 - Smooth(0.01f, 0.04f, MathF.Min(fv, 1 - fv));
        float grain = Value(u * 8, v * 96, 8, 96, 111 + plank);
        float rings = 0.5f + 0.5f * MathF.Sin(Tau * (v * 40 + grain * 3));
        float shade = 0.88f + 0.22f * Hash(plank, 0, 112);
        float m = shade * (0.9f + 0.14f * rings) * (1 - 0.5f * joint);
        return new Vector3(m * 1.02f, m, m * 0.97f);
    }

    // tread blocks in a chevron along v, deep grooves between them
    private static Vector3 Tyre(float u, float v)
    {
        float across = MathF.Abs(WrappedDelta(u, 0.5f)) * 2;
        float chevron = v * 8 + across * 1.5f;
        float f = chevron - MathF.Floor(chevron);
        float groove = 1 - Smooth(0.12f, 0.2f, MathF.Min(f, 1 - f) * 2);
        float centre = 1 - Smooth(0.02f, 0.05f, MathF.Abs(WrappedDelta(u, 0.5f)));
        float rubber = 0.95f + 0.1f * Value(u * 64, v * 64, 64, 121);
        float m = rubber * (1 - 0.6f * MathF.Max(groove, centre)) + 0.15f;
        return new Vector3(m);
    }
}
