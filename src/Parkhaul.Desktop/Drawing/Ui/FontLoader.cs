using System.ComponentModel;
using System.Diagnostics;
using Parkhaul.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Drawing.Ui;

/// <summary>The UI font: a sans-serif TTF that fontconfig names, else raylib's built-in pixel font.</summary>
internal sealed class FontLoader
{
    public const int AtlasSize = 64;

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

    private Font font;
    private Texture2D ownTexture;

    public Font Font => font;
    public bool IsTrueType { get; private set; }

    /// <summary>The picture the glyphs were loaded into (their rectangles point into it).</summary>
    public Texture2D GlyphTexture => ownTexture;

    /// <summary>Draws the glyphs from <paramref name="texture"/> instead, which holds them at the same place.</summary>
    public void DrawFrom(Texture2D texture) => font.Texture = texture;

    /// <summary>Spacing between glyphs for a size (the built-in font needs some).</summary>
    public float Spacing(float size) => IsTrueType ? 0f : size / 10f;

    public unsafe void Load(string? path)
    {
        if (path != null)
        {
            // ASCII and Latin-1, plus the euro sign
            int[] codepoints = new int[224 + 1];
            for (int i = 0; i < 224; i++) codepoints[i] = 32 + i;
            codepoints[224] = 0x20AC;
            Font f = LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (IsFontValid(f))
            {
                SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                font = f;
                ownTexture = f.Texture;
                IsTrueType = true;
                return;
            }
        }
        Log.Warning("No TrueType font found (fontconfig's 'sans'); the UI uses raylib's built-in font.");
        font = GetFontDefault();
        ownTexture = font.Texture;
        IsTrueType = false;
    }

    public void Unload()
    {
        font.Texture = ownTexture;   // the shared texture is not the font's to free
        if (IsTrueType) UnloadFont(font);
    }
}
