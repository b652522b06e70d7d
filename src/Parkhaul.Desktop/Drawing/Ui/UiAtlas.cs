using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Parkhaul.Desktop.Drawing.Ui;

/// <summary>
/// One texture for everything the UI draws: the font's glyphs, a white patch that raylib's shapes sample, and
/// every icon painted once per size it is shown at. raylib starts a new GL draw call whenever the texture (or the
/// kind of primitive) changes, and a software renderer pays for each, so text, panels and icons drawn from one
/// texture as quads stay in one call. Icons are painted white (details grey) and tinted when drawn.
/// <para>
/// The texture is a render texture, so icons are painted straight into it. Render textures are stored upside down
/// (GL's rows run bottom up): the glyphs are copied in turned over, which leaves them the right way up where the
/// font's glyph rectangles expect them, and icon cells are read with a flipped source rectangle.
/// </para>
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    public const int Size = 2048;
    private const int Padding = 2;        // clear texels round a cell, so filtering never reaches a neighbour
    private const int MinIconPixels = 8;
    private const int MaxIconPixels = 512;

    // icon sizes come in steps of about 9 %, so an icon that grows or shrinks in an animation adds a few cells,
    // each drawn a little smaller than painted
    private static readonly float Step = MathF.Pow(2f, 1f / 8f);

    // cleared to white with no cover, so a half-covered texel at a stroke's edge stays white, not grey
    private static readonly RColor Clear = new((byte)255, (byte)255, (byte)255, (byte)0);

    private readonly IconPainter painter = new();
    private readonly Dictionary<(string Name, int Pixels), Rectangle> icons = new();
    private readonly List<(string Name, int Pixels)> wanted = new();
    private readonly ShelfPacker packer = new(Size, Size);
    private RenderTexture2D target;
    private Texture2D glyphs;
    private int reserved;   // rows at the top (as drawn) kept for the glyphs and the white patch

    /// <summary>The shared texture: the glyphs at its origin (so the font's glyph rectangles hold), then the rest.</summary>
    public Texture2D Texture => target.Texture;

    /// <summary>Makes the texture with the font's glyph picture in it and points raylib's shapes at its white patch.</summary>
    public void Load(Texture2D glyphPicture)
    {
        glyphs = glyphPicture;
        target = LoadRenderTexture(Size, Size);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Restart();
    }

    // everything afresh: the glyphs, the white patch, no icons
    private void Restart()
    {
        icons.Clear();
        int glyphWidth = Math.Min(glyphs.Width, Size - 16), glyphHeight = Math.Min(glyphs.Height, Size / 2);
        BeginTextureMode(target);
        ClearBackground(Clear);
        BeginSeparateAlpha();
        if (glyphs.Id != 0)
        {
            // drawn turned over at the bottom, so that in memory they sit the right way up at the origin
            DrawTexturePro(glyphs, new Rectangle(0, 0, glyphWidth, -glyphHeight),
                new Rectangle(0, Size - glyphHeight, glyphWidth, glyphHeight), System.Numerics.Vector2.Zero, 0, RColor.White);
        }
        int whiteX = glyphWidth + Padding;
        DrawRectangle(whiteX, Size - 8, 8, 8, RColor.White);
        EndBlendMode();
        EndTextureMode();
        // shapes sample the middle of the patch, away from its edges (in memory it is at the top rows)
        SetShapesTexture(target.Texture, new Rectangle(whiteX + 2, 2, 4, 4));
        reserved = Math.Max(glyphHeight, 8) + Padding;
        packer.Reset(reserved);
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
        BeginTextureMode(target);
        BeginSeparateAlpha();
        for (int i = 0; i < wanted.Count; i++)
        {
            (string name, int pixels) = wanted[i];
            int cell = pixels + 2 * Padding;
            if (!packer.TryPlace(cell, cell, out int x, out int y))
            {
                // full of sizes: start over; what is on screen is painted again in the next frame
                Log.Info("The UI texture is full of icon sizes; painting them again.");
                EndBlendMode();
                EndTextureMode();
                wanted.Clear();
                Restart();
                return;
            }
            painter.Draw(name, new UiRect(x + Padding, y + Padding, pixels, pixels), RColor.White);
            // drawn at rows y.. from the top; stored from row Size - y upwards, so read turned over
            icons[(name, pixels)] = new Rectangle(x + Padding, Size - y - Padding - pixels, pixels, -pixels);
        }
        EndBlendMode();
        EndTextureMode();
        wanted.Clear();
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

    // colour blends as usual, cover adds up: on the clear white a half-covered stroke stays white, half covered
    private static void BeginSeparateAlpha()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    // GL's blend constants, as rlgl takes them
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Rows of cells, each as tall as its tallest; enough for square icons of a few sizes.</summary>
    private sealed class ShelfPacker(int width, int height)
    {
        private int x, y, rowHeight;

        public void Reset(int top)
        {
            x = 0;
            y = top;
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
            px = x;
            py = y;
            if (w > width || y + h > height) return false;
            x += w;
            rowHeight = Math.Max(rowHeight, h);
            return true;
        }
    }
}
