using Parkhaul.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Hosting;

/// <summary>Writes the frame being drawn to a PNG at an exact path (raylib's own screenshot drops the folder).</summary>
internal static class ScreenshotWriter
{
    /// <summary>Call between BeginDrawing and EndDrawing, after everything is drawn.</summary>
    public static bool Write(string path)
    {
        try
        {
            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) path += ".png";
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();   // shapes still in the batch would be missing
            Image img = LoadImageFromScreen();
            bool ok = ExportImage(img, full);
            UnloadImage(img);
            if (ok) Log.Info($"Screenshot written to '{full}'.");
            else Log.Error($"The screenshot '{full}' could not be written.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot '{path}' could not be written: {e.Message}");
            return false;
        }
    }
}
