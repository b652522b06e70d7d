namespace Parkhaul.Engine.Rendering.Textures;

/// <summary>
/// Noise that repeats: every function takes a period in lattice cells and wraps its lattice there, so a texture
/// made of it joins up with itself at the edges. Integer hashing only, so the same seed gives the same values on
/// every machine.
/// </summary>
public static class TileableNoise
{
    /// <summary>A value in [0, 1) for a lattice point (already wrapped) and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in [0, 1) at (x, y) in lattice cells, repeating every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int period, int seed) => Value(x, y, period, period, seed);

    /// <summary>Value noise that repeats every <paramref name="periodX"/> cells across and <paramref name="periodY"/> down.</summary>
    public static float Value(float x, float y, int periodX, int periodY, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int x0 = Wrap(ix, periodX), x1 = Wrap(ix + 1, periodX), y0 = Wrap(iy, periodY), y1 = Wrap(iy + 1, periodY);
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>
    /// Fractal value noise in [0, 1): <paramref name="octaves"/> layers, each twice as fine and half as strong, at
    /// (u, v) in [0, 1) of the tile, the coarsest with <paramref name="period"/> cells across.
    /// </summary>
    public static float Fractal(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0, amplitude = 1, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amplitude * Value(u * period, v * period, period, seed + o * 101);
            total += amplitude;
            amplitude *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    /// <summary>
    /// Cellular noise at (u, v) in [0, 1) of the tile with <paramref name="period"/> cells across: the distance to
    /// the nearest feature point and to the second nearest (in cells), and a random value of the nearest one's cell.
    /// </summary>
    public static (float Nearest, float Second, float CellValue) Cellular(float u, float v, int period, int seed)
    {
        float x = u * period, y = v * period;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float best = float.MaxValue, second = float.MaxValue, cell = 0;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int cx = ix + dx, cy = iy + dy;
                int wx = Wrap(cx, period), wy = Wrap(cy, period);
                float px = cx + 0.1f + 0.8f * Hash(wx, wy, seed), py = cy + 0.1f + 0.8f * Hash(wx, wy, seed + 1);
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < best)
                {
                    second = best;
                    best = d;
                    cell = Hash(wx, wy, seed + 2);
                }
                else if (d < second) second = d;
            }
        }
        return (best, second, cell);
    }

    public static int Wrap(int i, int period)
    {
        int m = i % period;
        return m < 0 ? m + period : m;
    }

    /// <summary>The shortest signed distance from <paramref name="a"/> to <paramref name="b"/> on a loop of length 1.</summary>
    public static float WrappedDelta(float a, float b)
    {
        float d = b - a;
        return d - MathF.Round(d);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
