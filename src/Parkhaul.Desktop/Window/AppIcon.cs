using System.Numerics;

namespace Parkhaul.Desktop.Window;

/// <summary>
/// The game's icon, a truck under a parking sign on a blue tile, drawn at any size from shapes given in a 0..1
/// box (x right, y down). Each shape's edge is antialiased from its distance to the pixel centre, so every size
/// is drawn sharp rather than scaled from one picture, and no window is needed (the installer calls it).
/// </summary>
internal static class AppIcon
{
    public const int MinSize = 16;
    public const int MaxSize = 1024;

    private static readonly Vector4 TileTop = Rgb(0x3C, 0x8E, 0xE0);
    private static readonly Vector4 TileBottom = Rgb(0x1A, 0x4C, 0x8C);
    private static readonly Vector4 Asphalt = Rgb(0x2A, 0x30, 0x3A);
    private static readonly Vector4 Paint = Rgb(0xF5, 0xF7, 0xFA);
    private static readonly Vector4 SignBlue = Rgb(0x1F, 0x5F, 0xB8);
    private static readonly Vector4 Trailer = Rgb(0xEE, 0xF1, 0xF5);
    private static readonly Vector4 TrailerStripe = Rgb(0xF2, 0x9A, 0x2E);
    private static readonly Vector4 Cab = Rgb(0xF2, 0x9A, 0x2E);
    private static readonly Vector4 CabShade = Rgb(0xC8, 0x76, 0x18);
    private static readonly Vector4 Glass = Rgb(0xBF, 0xE4, 0xFF);
    private static readonly Vector4 Chassis = Rgb(0x3A, 0x40, 0x4A);
    private static readonly Vector4 Tyre = Rgb(0x1B, 0x1D, 0x22);
    private static readonly Vector4 Hub = Rgb(0xB4, 0xBC, 0xC8);
    private static readonly Vector4 Shadow = new(0, 0, 0, 0.28f);

    private static readonly (float X, float Y)[] Wheels = [(0.24f, 0.745f), (0.39f, 0.745f), (0.765f, 0.745f)];

    /// <summary>RGBA bytes, row by row from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Pixels(int size)
    {
        if (size is < MinSize or > MaxSize) throw new ArgumentOutOfRangeException(nameof(size), size, $"from {MinSize} to {MaxSize}");
        var pixels = new byte[size * size * 4];
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
            Vector4 c = PixelColour(p, pixel);
            int i = (y * size + x) * 4;
            // the painter works in premultiplied colour; PNG and the window want it straight
            float a = c.W;
            pixels[i] = ToByte(a > 0 ? c.X / a : 0);
            pixels[i + 1] = ToByte(a > 0 ? c.Y / a : 0);
            pixels[i + 2] = ToByte(a > 0 ? c.Z / a : 0);
            pixels[i + 3] = ToByte(a);
        }
        return pixels;
    }

    // One pixel: the shapes from back to front.
    private static Vector4 PixelColour(Vector2 p, float pixel)
    {
        var canvas = new Canvas(pixel);
        float tile = RoundBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.46f, 0.46f), 0.2f);

        canvas.Fill(RoundBox(p, new Vector2(0.5f, 0.515f), new Vector2(0.46f, 0.46f), 0.2f), Shadow);
        canvas.Fill(tile, Vector4.Lerp(TileTop, TileBottom, Math.Clamp((p.Y - 0.04f) / 0.92f, 0, 1)));

        // the road the truck stands on, cut to the tile, with a dashed centre line
        canvas.Fill(MathF.Max(tile, 0.82f - p.Y), Asphalt);
        for (int dash = 0; dash < 4; dash++)
            canvas.Fill(MathF.Max(tile, Box(p, new Vector2(0.14f + dash * 0.24f, 0.9f), new Vector2(0.065f, 0.014f))), Paint);

        // the parking sign: a white plate with a blue "P"
        canvas.Fill(RoundBox(p, new Vector2(0.745f, 0.235f), new Vector2(0.15f, 0.15f), 0.04f), Paint);
        canvas.Fill(Letter(p), SignBlue);

        // the truck, facing right: box trailer, chassis, cab
        canvas.Fill(RoundBox(p, new Vector2(0.35f, 0.55f), new Vector2(0.25f, 0.14f), 0.025f), Trailer);
        canvas.Fill(Box(p, new Vector2(0.35f, 0.625f), new Vector2(0.25f, 0.022f)), TrailerStripe);
        canvas.Fill(RoundBox(p, new Vector2(0.5f, 0.715f), new Vector2(0.39f, 0.03f), 0.01f), Chassis);
        canvas.Fill(RoundBox(p, new Vector2(0.755f, 0.6f), new Vector2(0.12f, 0.13f), 0.045f), Cab);
        canvas.Fill(Box(p, new Vector2(0.755f, 0.705f), new Vector2(0.12f, 0.025f)), CabShade);
        canvas.Fill(RoundBox(p, new Vector2(0.79f, 0.545f), new Vector2(0.06f, 0.045f), 0.02f), Glass);

        foreach ((float x, float y) in Wheels)
        {
            canvas.Fill(Circle(p, new Vector2(x, y), 0.068f), Tyre);
            canvas.Fill(Circle(p, new Vector2(x, y), 0.027f), Hub);
        }
        return canvas.Colour;
    }

    // The sign's "P": a stem and a bowl closed by two bars.
    private static float Letter(Vector2 p)
    {
        var bowl = new Vector2(0.76f, 0.2f);
        const float radius = 0.052f, stroke = 0.034f;
        float stem = Box(p, new Vector2(0.7f, 0.235f), new Vector2(stroke / 2, 0.105f));
        float ring = MathF.Abs(Circle(p, bowl, radius)) - stroke / 2;
        float rightHalf = MathF.Max(ring, bowl.X - p.X);
        // the bars reach a little into the bowl so that no seam shows where they meet
        var bar = new Vector2((bowl.X + 0.01f - 0.7f) / 2, stroke / 2);
        float top = Box(p, new Vector2(0.7f + bar.X, bowl.Y - radius), bar);
        float bottom = Box(p, new Vector2(0.7f + bar.X, bowl.Y + radius), bar);
        return MathF.Min(MathF.Min(stem, rightHalf), MathF.Min(top, bottom));
    }

    // ---- signed distances: negative inside, in box units -------------------------------------------------------

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Box(Vector2 p, Vector2 centre, Vector2 half) => RoundBox(p, centre, half, 0);

    private static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    /// <summary>One pixel's colour, premultiplied, with shapes laid over it by their coverage.</summary>
    private struct Canvas(float pixel)
    {
        public Vector4 Colour;

        public void Fill(float distance, Vector4 straight)
        {
            float coverage = Math.Clamp(0.5f - distance / pixel, 0, 1) * straight.W;
            if (coverage <= 0) return;
            var premultiplied = new Vector4(straight.X * coverage, straight.Y * coverage, straight.Z * coverage, coverage);
            Colour = premultiplied + Colour * (1 - coverage);
        }
    }
}
