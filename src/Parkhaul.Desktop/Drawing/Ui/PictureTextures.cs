using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Drawing.Ui;

/// <summary>
/// Decodes the engine's picture files (checked PNG or JPEG bytes) into textures on first use and keeps them.
/// A file that does not decode is marked so, once, and the game shows its own picture instead.
/// </summary>
internal sealed class PictureTextures : IDisposable
{
    private readonly Dictionary<Picture, Texture2D> textures = new();

    public bool TryGet(Picture picture, out Texture2D texture)
    {
        if (textures.TryGetValue(picture, out texture)) return true;
        if (picture.Undecodable) return false;

        Raylib_cs.Image image = LoadImageFromMemory(picture.FileExtension, picture.Bytes);
        if (!IsImageValid(image))
        {
            picture.Undecodable = true;
            Log.Warning($"A downloaded picture ({picture}) could not be decoded; the built-in picture is shown.");
            return false;
        }
        texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[picture] = texture;
        return true;
    }

    public void Dispose()
    {
        foreach (Texture2D t in textures.Values) UnloadTexture(t);
        textures.Clear();
    }
}
