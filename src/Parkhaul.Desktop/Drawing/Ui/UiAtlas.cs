using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Image = Raylib_cs.Image;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Parkhaul.Desktop.Drawing.Ui;

/// <summary>
/// One texture for everything the UI draws: the font's glyphs, a white patch that raylib's shapes sample, and
/// every icon drawn once per size it is shown at. raylib starts a new GL draw call whenever the texture (or the
/// kind of primitive) changes, and a software renderer pays for each, so text, panels and icons drawn from one
/// texture as quads stay in one call. Icons are painted white (details grey) and tinted when drawn.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int Size = 2048;
    private const int Padding = 2;        // transparent texels round a cell, so filtering never reaches a neighbour
    private const int MinIconPixels = 8;
    private const int MaxIconPixels = 512;
    private const int ScratchSize = 1024;

    // icon sizes come in steps of about 9 %, so an icon that grows or shrinks in an animation adds a few cells,
    // drawn a little smaller than painted
    private static readonly float Step = MathF.Pow(2f, 1f / 8f);

    private readonly IconPainter painter = new();
    private readonly Dictionary<(string Name, int Pixels), Rectangle> icons = new();
    private readonly List<(string Name, int Pixels)> wanted = new();
    private readonly HashSet<(string Name, int Pixels)> wantedSet = new();
    private readonly ShelfPacker packer = new(Size, Size);
    private Texture2D texture;
    private RenderTexture2D scratch;
    private Rectangle white;
    private int reserved;   // texture rows kept for the glyphs and the white patch

    /// <summary>The shared texture: glyphs at its origin (so the font's glyph rectangles hold), then the rest.</summary>
    public Texture2D Texture => texture;

    /// <summary>
    /// Builds the texture from the font's glyph picture and makes raylib's shapes sample the white patch. Call once,
    /// with the window open; the font's texture is left as it is (the caller points its font at <see cref="Texture"/>).
    /// </summary>
    public void Load(Texture2D glyphs)
    {
        Image atlas = GenImageColor(Size, Size, new RColor((byte)255, (byte)255, (byte)255, (byte)0));
        int glyphWidth = Math.Min(glyphs.Width, Size), glyphHeight = Math.Min(glyphs.Height, Size / 2);
        if (glyphs.Id != 0)
        {
            Image img = LoadImageFromTexture(glyphs);
            ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            ImageDraw(ref atlas, img, new Rectangle(0, 0, glyphWidth, glyphHeight), new Rectangle(0, 0, glyphWidth, glyphHeight),
                RColor.White);
            UnloadImage(img);
        }
        // the white patch beside the glyphs; shapes sample its middle, away from its edges
        ImageDrawRectangle(ref atlas, glyphWidth + Padding, 0, 8, 8, RColor.White);
        white = new Rectangle(glyphWidth + Padding + 2, 2, 4, 4);
        texture = LoadTextureFromImage(atlas);
        UnloadImage(atlas);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetShapesTexture(texture, white);
        reserved = Math.Max(glyphHeight, 8) + Padding;
        packer.Reset(reserved);
        scratch = LoadRenderTexture(ScratchSize, ScratchSize);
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
        if (icons.ContainsKey((name, pixels)) || !Sprites.IsKnown(name)) return;
        if (wantedSet.Add((name, pixels))) wanted.Add((name, pixels));
    }

    /// <summary>
    /// Paints the icons asked for that are not in the texture yet: all of them into a scratch picture in one pass,
    /// read back once, then copied into their cells. Outside any drawing (before BeginDrawing).
    /// </summary>
    public void PaintWanted()
    {
        if (wanted.Count == 0) return;
        var placed = new List<((string Name, int Pixels) Key, Rectangle Scratch, Rectangle Cell)>(wanted.Count);
        var scratchPacker = new ShelfPacker(ScratchSize, ScratchSize);
        foreach ((string name, int pixels) in wanted)
        {
            int cell = pixels + 2 * Padding;
            if (!scratchPacker.TryPlace(cell, cell, out int sx, out int sy)) break;   // the rest next frame
            if (!packer.TryPlace(cell, cell, out int ax, out int ay))
            {
                // full: start the icons over (what is on screen comes back within a frame or two)
                Log.Info("The UI texture is full of icon sizes; painting them again.");
                icons.Clear();
                packer.Reset(reserved);
                placed.Clear();
                break;
            }
            placed.Add(((name, pixels), new Rectangle(sx, sy, cell, cell), new Rectangle(ax, ay, cell, cell)));
        }
        wanted.Clear();
        wantedSet.Clear();
        if (placed.Count == 0) return;

        BeginTextureMode(scratch);
        ClearBackground(new RColor((byte)255, (byte)255, (byte)255, (byte)0));
        // colour blends as usual, alpha adds up: on the clear white, a half-transparent stroke stays white and
        // half-transparent instead of turning grey
        Rlgl.SetBlendFactorsSeparate(RlSrcAlpha, RlOneMinusSrcAlpha, RlOne, RlOneMinusSrcAlpha, RlFuncAdd, RlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var p in placed)
        {
            var box = new UiRect(p.Scratch.X + Padding, p.Scratch.Y + Padding, p.Key.Pixels, p.Key.Pixels);
            painter.Draw(p.Key.Name, box, RColor.White);
        }
        EndBlendMode();
        EndTextureMode();

        Image picture = LoadImageFromTexture(scratch.Texture);
        ImageFlipVertical(ref picture);   // render textures are stored upside down
        ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
        foreach (var p in placed)
        {
            Image cell = ImageFromImage(picture, p.Scratch);
            UpdateTextureRec(texture, p.Cell, cell.Data);
            UnloadImage(cell);
            icons[p.Key] = new Rectangle(p.Cell.X + Padding, p.Cell.Y + Padding, p.Key.Pixels, p.Key.Pixels);
        }
        UnloadImage(picture);
    }

    /// <summary>The icon's texels, if painted at that size.</summary>
    public bool TryGet(string name, int pixels, out Rectangle source) => icons.TryGetValue((name, pixels), out source);

    public void Dispose()
    {
        if (texture.Id != 0) UnloadTexture(texture);
        if (scratch.Id != 0) UnloadRenderTexture(scratch);
        texture = default;
        scratch = default;
    }

    // GL's blend constants, as rlgl takes them
    private const int RlOne = 1;
    private const int RlSrcAlpha = 0x0302;
    private const int RlOneMinusSrcAlpha = 0x0303;
    private const int RlFuncAdd = 0x8006;

    /// <summary>Rows of cells, each as tall as its first; enough for square icons of a few sizes.</summary>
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
