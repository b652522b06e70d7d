namespace Parkhaul.Engine.Rendering;

public enum PictureFormat { Png, Jpeg }

/// <summary>
/// A picture file held in memory (a downloaded PNG or JPEG), its header already checked by
/// <see cref="PictureReader"/>. The host decodes it to pixels when a <see cref="UI.PictureImage"/> shows it.
/// </summary>
public sealed class Picture
{
    internal Picture(PictureFormat format, int width, int height, byte[] bytes)
    {
        Format = format;
        Width = width;
        Height = height;
        Bytes = bytes;
    }

    public PictureFormat Format { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The file's bytes as they came.</summary>
    public byte[] Bytes { get; }

    /// <summary>The file name ending a decoder expects.</summary>
    public string FileExtension => Format == PictureFormat.Png ? ".png" : ".jpg";

    /// <summary>Set by the host when the file would not decode after all; the game then shows its own picture.</summary>
    public bool Undecodable { get; set; }

    public override string ToString() => $"{Format} {Width}x{Height}";
}
