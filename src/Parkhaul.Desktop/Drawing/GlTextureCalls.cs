using System.Runtime.InteropServices;
using Parkhaul.Engine;
using Raylib_cs;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// The two GL texture calls raylib does not wrap: updating one mip level's part of a texture, and capping the mip
/// levels a texture uses. Reached through the function pointers raylib's GL loader exports, like
/// <see cref="GlDrawCounter"/>.
/// </summary>
internal static unsafe class GlTextureCalls
{
    private const int Texture2D = 0x0DE1;
    private const int TextureMaxLevel = 0x813D;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texSubImage2D;
    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static bool looked;

    /// <summary>False where raylib's GL pointers could not be found: the caller then does without.</summary>
    public static bool Available
    {
        get
        {
            if (looked) return texSubImage2D != null && texParameteri != null;
            looked = true;
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr lib)
                || !NativeLibrary.TryGetExport(lib, "glad_glTexSubImage2D", out IntPtr subImage)
                || !NativeLibrary.TryGetExport(lib, "glad_glTexParameteri", out IntPtr parameter)
                || *(IntPtr*)subImage == IntPtr.Zero || *(IntPtr*)parameter == IntPtr.Zero)
            {
                Log.Warning("raylib's GL texture functions were not found; surfaces are drawn without textures.");
                return false;
            }
            texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)*(IntPtr*)subImage;
            texParameteri = (delegate* unmanaged<int, int, int, void>)*(IntPtr*)parameter;
            return true;
        }
    }

    /// <summary>Writes RGBA pixels into a square of one mip level of the texture.</summary>
    public static void Update(uint texture, int level, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        fixed (byte* p = rgba) texSubImage2D(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, p);
        Rlgl.DisableTexture();
    }

    /// <summary>The texture samples no level past <paramref name="level"/>.</summary>
    public static void SetMaxLevel(uint texture, int level)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        texParameteri(Texture2D, TextureMaxLevel, level);
        Rlgl.DisableTexture();
    }
}
