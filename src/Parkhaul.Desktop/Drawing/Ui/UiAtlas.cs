using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Image = Raylib_cs.Image;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using Parkhaul.Game.Assets;

namespace Parkhaul.Desktop.Drawing.Ui;

/// <summary>
/// One texture for everything the UI draws: the font's glyphs, a white patch that raylib's shapes sample, and
/// every icon painted once per size it is shown at. raylib starts a new GL draw call whenever the texture (or the
/// kind of primitive) changes, and a software renderer pays for each, so text, panels and icons drawn from one
/// texture as quads stay in one call. Icons are painted white (details grey) and tinted when drawn.
/// <para>
/// The texture is a render texture (colour only: a depth buffer would double what the software renderer clears),
/// so icons are painted straight into it, each cell cleared first; the rest is never cleared. The glyphs and the
/// white patch are uploaded as they are, so the font's glyph rectangles hold. Render textures are drawn into upside
/// down (GL's rows run bottom up), so icon cells are read with a flipped source rectangle.
/// </para>
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    // the glyphs take the left half (a 64 px font of 225 glyphs packs into 1024 x 1024), icons the right
    public const int Width = 2048;
    public const int Height = 1024;
    private const int Padding = 2;        // clear texels round a cell, so filtering never reaches a neighbour
    private const int MinIconPixels = 8;
    private const int MaxIconPixels = 512;

    // icon sizes come in steps of about 9 %, so an icon that grows or shrinks in an animation adds a few cells,
    // each drawn a little smaller than painted
    private static readonly float Step = MathF.Pow(2f, 1f / 8f);

    // cleared to white with no cover, so a half-covered texel at a stroke's edge stays white, not grey
    private static readonly RColor Clear = new((byte)255, (byte)255, (byte)255, (byte)0);

    private readonly IconPainter painter = new();
    // sized for every icon at a few sizes, so that painting one in play does not grow them
    private readonly Dictionary<(string Name, int Pixels), Rectangle> icons = new(512);
    private readonly List<(string Name, int Pixels)> wanted = new(64);
    private readonly List<(string Name, int Pixels, int X, int Y)> placed = new(64);
    private ShelfPacker packer = new(0, Width, Height);
    private RenderTexture2D target;

    /// <summary>The shared texture: the glyphs at its origin (so the font's glyph rectangles hold), then the rest.</summary>
    public Texture2D Texture => target.Texture;

    /// <summary>
    /// Makes the texture with the font's glyph picture (RGBA, top row first) in it and points raylib's shapes at its
    /// white patch.
    /// </summary>
    public void Load(byte[] glyphPixels, int glyphWidth, int glyphHeight)
    {
        uint texture = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint frame = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(frame, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(frame)) Log.Warning("The UI texture cannot be drawn into; icons will be missing.");
        target = new RenderTexture2D
        {
            Id = frame,
            Texture = new Texture2D { Id = texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);

        if (glyphWidth > Width / 2 || glyphHeight > Height)
        {
            Log.Warning($"The font's glyph picture ({glyphWidth}x{glyphHeight}) does not fit the UI texture; text is left out.");
            glyphWidth = glyphHeight = 0;
        }
        if (glyphWidth > 0) UpdateTextureRec(target.Texture, new Rectangle(0, 0, glyphWidth, glyphHeight), glyphPixels);
        var white = new RColor[8 * 8];
        Array.Fill(white, RColor.White);
        int whiteX = glyphWidth + Padding;
        UpdateTextureRec(target.Texture, new Rectangle(whiteX, 0, 8, 8), white);
        // shapes sample the middle of the patch, away from its edges
        SetShapesTexture(target.Texture, new Rectangle(whiteX + 2, 2, 4, 4));
        // icons go to the right of the glyphs and the patch
        int left = whiteX + 8 + Padding;
        packer = new ShelfPacker(left, Width - left, Height);
    }

    /// <summary>The cell size an icon shown at <paramref name="pixels"/> window pixels is painted at.</summary>
    public static int CellPixels(float pixels)
    {
        float p = Math.Clamp(pixels, MinIconPixels, MaxIconPixels);
        float s = MinIconPixels;
        while (s < p) s *= Step;
        return Math.Min(MaxIconPixels, (int)MathF.Ceiling(s));
    }

    /// <summary>Asks for an icon at a size this frame; <see cref="PaintWanted"/> paints the missing ones.</summary>
    public void Want(string name, int pixels)
    {
        if (icons.ContainsKey((name, pixels)) || !Sprites.IsKnown(name) || wanted.Contains((name, pixels))) return;
        wanted.Add((name, pixels));
    }

    /// <summary>Paints the icons asked for that are not in the texture yet, in one pass. Before BeginDrawing.</summary>
    public void PaintWanted()
    {
        if (wanted.Count == 0) return;
        placed.Clear();
        for (int i = 0; i < wanted.Count; i++)
        {
            (string name, int pixels) = wanted[i];
            int cell = pixels + 2 * Padding;
            if (!packer.TryPlace(cell, cell, out int x, out int y))
            {
                // full of sizes: start over; what is on screen is painted again in the next frame
                Log.Info("The UI texture is full of icon sizes; painting them again.");
                icons.Clear();
                packer.Reset();
                placed.Clear();
                break;
            }
            placed.Add((name, pixels, x, y));
        }
        wanted.Clear();
        if (placed.Count == 0) return;

        BeginTextureMode(target);
        // each cell cleared first, to white with no cover (the blend writes the colour as it is)
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        BeginBlendMode(BlendMode.Custom);
        foreach ((string _, int pixels, int x, int y) in placed)
            DrawRectangle(x, y, pixels + 2 * Padding, pixels + 2 * Padding, Clear);
        EndBlendMode();
        // colour blends as usual, cover adds up: on the clear white a half-covered stroke stays white, half covered
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        foreach ((string name, int pixels, int x, int y) in placed)
        {
            painter.Draw(name, new UiRect(x + Padding, y + Padding, pixels, pixels), RColor.White);
            // drawn at rows y.. from the top; stored from row Height - y upwards, so read turned over
            icons[(name, pixels)] = new Rectangle(x + Padding, Height - y - Padding - pixels, pixels, -pixels);
        }
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>
    /// The icon's texels, if painted at that size: a source rectangle with a negative height (it is stored upside
    /// down), as DrawTexturePro takes it.
    /// </summary>
    public bool TryGet(string name, int pixels, out Rectangle source) => icons.TryGetValue((name, pixels), out source);

    /// <summary>
    /// The part of an icon's source that shows the part of its square from <paramref name="left"/>..<paramref name="right"/>
    /// and <paramref name="top"/>..<paramref name="bottom"/> (fractions of the square, top down).
    /// </summary>
    public static Rectangle Crop(Rectangle source, float left, float top, float right, float bottom)
    {
        float side = source.Width;
        // the stored rows run bottom up: the square's bottom is at source.Y
        return new Rectangle(source.X + left * side, source.Y + (1 - bottom) * side, (right - left) * side,
            -(bottom - top) * side);
    }

    public void Dispose()
    {
        if (target.Id != 0) UnloadRenderTexture(target);
        target = default;
    }

    // GL's blend constants, as rlgl takes them
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Rows of cells in a column of the texture, each row as tall as its tallest cell.</summary>
    private sealed class ShelfPacker(int left, int width, int height)
    {
        private int x, y, rowHeight;

        public void Reset()
        {
            x = 0;
            y = 0;
            rowHeight = 0;
        }

        public bool TryPlace(int w, int h, out int px, out int py)
        {
            if (x + w > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            px = left + x;
            py = y;
            if (w > width || y + h > height) return false;
            x += w;
            rowHeight = Math.Max(rowHeight, h);
            return true;
        }
    }
}
