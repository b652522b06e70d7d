using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Window;

/// <summary>The icon as PNG files (for the installer) and as the window's icon.</summary>
internal static unsafe class IconImages
{
    // The sizes window managers pick from for title bars, task bars and the window switcher.
    private static readonly int[] WindowSizes = [32, 64, 128];

    /// <summary>Writes the icon at <paramref name="size"/> pixels to a PNG; false (and why) when it cannot.</summary>
    public static bool WritePng(int size, string path, out string error)
    {
        error = "";
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot create the folder for '{full}': {e.Message}";
            return false;
        }
        byte[] pixels = AppIcon.Pixels(size);
        SetTraceLogLevel(TraceLogLevel.Warning);
        bool ok;
        fixed (byte* p = pixels) ok = ExportImage(Wrap(p, size), full);   // CPU only: no window needed
        if (!ok) error = $"cannot write '{full}'";
        return ok;
    }

    /// <summary>The pixels of every window icon size, ready for <see cref="Apply"/> (computed off the main thread).</summary>
    public static byte[][] WindowIconPixels()
    {
        var all = new byte[WindowSizes.Length][];
        for (int i = 0; i < WindowSizes.Length; i++) all[i] = AppIcon.Pixels(WindowSizes[i]);
        return all;
    }

    /// <summary>Gives the open window its icon; raylib copies the pixels.</summary>
    public static void Apply(byte[][] pixels)
    {
        if (pixels.Length != WindowSizes.Length) return;
        var images = stackalloc Image[WindowSizes.Length];
        fixed (byte* small = pixels[0], medium = pixels[1], large = pixels[2])
        {
            images[0] = Wrap(small, WindowSizes[0]);
            images[1] = Wrap(medium, WindowSizes[1]);
            images[2] = Wrap(large, WindowSizes[2]);
            SetWindowIcons(images, WindowSizes.Length);
        }
    }

    private static Image Wrap(byte* pixels, int size) => new()
    {
        Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
