using System.ComponentModel;
using System.Diagnostics;
using Parkhaul.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Drawing.Ui;

/// <summary>
/// The UI font: a sans-serif TTF that fontconfig names, else raylib's built-in pixel font. The TTF's glyphs are
/// rasterised into a picture on a worker while the window opens (no GL is needed for that); the picture goes into
/// the UI's shared texture, which the font then draws from.
/// </summary>
internal sealed unsafe class FontLoader
{
    public const int AtlasSize = 64;
    private const int GlyphPadding = 4;   // raylib's own for TTF glyph pictures

    /// <summary>A TTF's glyphs and their picture (white, the glyphs' cover in the alpha), made without a window.</summary>
    public sealed class Glyphs
    {
        public GlyphInfo* Info;
        public Rectangle* Recs;
        public int Count;
        public byte[] Pixels = [];   // RGBA, top row first
        public int Width, Height;
    }

    /// <summary>Asks fontconfig for a sans-serif file (run it early, beside window creation: it takes tens of ms).</summary>
    public static string? FindFontFile()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans");
            using Process? p = Process.Start(psi);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) p.Kill();
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// ASCII and Latin-1, plus the euro sign, from the TTF at <paramref name="path"/>; null when there is none or it
    /// does not load. CPU only: it runs beside window creation.
    /// </summary>
    public static Glyphs? Rasterize(string? path)
    {
        if (path == null) return null;
        int[] codepoints = new int[224 + 1];
        for (int i = 0; i < 224; i++) codepoints[i] = 32 + i;
        codepoints[224] = 0x20AC;
        int size = 0;
        byte* file = LoadFileData(path, ref size);
        if (file == null) return null;
        GlyphInfo* info;
        fixed (int* cp = codepoints) info = LoadFontData(file, size, AtlasSize, cp, codepoints.Length, FontType.Default);
        UnloadFileData(file);
        if (info == null) return null;
        Rectangle* recs = null;
        Image picture = GenImageFontAtlas(info, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        var glyphs = new Glyphs
        {
            Info = info, Recs = recs, Count = codepoints.Length, Width = picture.Width, Height = picture.Height,
            Pixels = ToRgba(picture),
        };
        UnloadImage(picture);
        return glyphs;
    }

    // the picture comes as grey and cover; the shared texture is RGBA
    private static byte[] ToRgba(Image picture)
    {
        int n = picture.Width * picture.Height;
        var rgba = new byte[n * 4];
        var src = (byte*)picture.Data;
        bool greyAlpha = picture.Format == PixelFormat.UncompressedGrayAlpha;
        for (int i = 0; i < n; i++)
        {
            byte grey = greyAlpha ? src[2 * i] : (byte)255;
            byte cover = greyAlpha ? src[2 * i + 1] : src[i];
            rgba[4 * i] = grey;
            rgba[4 * i + 1] = grey;
            rgba[4 * i + 2] = grey;
            rgba[4 * i + 3] = cover;
        }
        return rgba;
    }

    private Font font;
    private Glyphs? ttf;

    public Font Font => font;
    public bool IsTrueType => ttf != null;

    /// <summary>The glyphs' picture (RGBA, top row first); the font's glyph rectangles point into it.</summary>
    public byte[] Pixels { get; private set; } = [];
    public int PixelsWidth { get; private set; }
    public int PixelsHeight { get; private set; }

    /// <summary>Spacing between glyphs for a size (the built-in font needs some).</summary>
    public float Spacing(float size) => IsTrueType ? 0f : size / 10f;

    /// <summary>With the window open: the rasterised TTF, or raylib's built-in font when there is none.</summary>
    public void Load(Glyphs? glyphs)
    {
        if (glyphs != null)
        {
            ttf = glyphs;
            font = new Font
            {
                BaseSize = AtlasSize, GlyphCount = glyphs.Count, GlyphPadding = GlyphPadding, Glyphs = glyphs.Info,
                Recs = glyphs.Recs,
            };
            Pixels = glyphs.Pixels;
            PixelsWidth = glyphs.Width;
            PixelsHeight = glyphs.Height;
            return;
        }
        Log.Warning("No TrueType font found (fontconfig's 'sans'); the UI uses raylib's built-in font.");
        font = GetFontDefault();
        Image picture = LoadImageFromTexture(font.Texture);
        ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
        Pixels = new ReadOnlySpan<byte>(picture.Data, picture.Width * picture.Height * 4).ToArray();
        PixelsWidth = picture.Width;
        PixelsHeight = picture.Height;
        UnloadImage(picture);
    }

    /// <summary>Draws the glyphs from <paramref name="texture"/>, which holds their picture at its origin.</summary>
    public void DrawFrom(Texture2D texture) => font.Texture = texture;

    public void Unload()
    {
        if (ttf == null) return;   // the built-in font is raylib's
        UnloadFontData(ttf.Info, ttf.Count);
        MemFree(ttf.Recs);
        ttf = null;
    }
}
