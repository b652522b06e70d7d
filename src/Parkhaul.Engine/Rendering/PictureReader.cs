using System.Buffers.Binary;

namespace Parkhaul.Engine.Rendering;

/// <summary>
/// Checks downloaded bytes before anything decodes them: a PNG or JPEG by its signature, its size from the
/// header within a limit, and the file complete (PNG chunks up to IEND, JPEG up to its end marker after the
/// image data). Anything else is refused with the reason.
/// </summary>
public static class PictureReader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(byte[] bytes, int maxSide, out Picture? picture, out string reason)
    {
        picture = null;
        int width, height;
        PictureFormat format;
        if (bytes.AsSpan().StartsWith(PngSignature))
        {
            format = PictureFormat.Png;
            if (!TryReadPng(bytes, out width, out height, out reason)) return false;
        }
        else if (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF)
        {
            format = PictureFormat.Jpeg;
            if (!TryReadJpeg(bytes, out width, out height, out reason)) return false;
        }
        else
        {
            reason = "not a PNG or JPEG file";
            return false;
        }
        if (width <= 0 || height <= 0)
        {
            reason = $"the {format} header gives no size";
            return false;
        }
        if (width > maxSide || height > maxSide)
        {
            reason = $"{width}x{height} pixels is larger than {maxSide}x{maxSide}";
            return false;
        }
        picture = new Picture(format, width, height, bytes);
        reason = "";
        return true;
    }

    // Chunks: 4-byte length, 4-byte type, data, 4-byte CRC. The first is IHDR, the last IEND.
    private static bool TryReadPng(byte[] bytes, out int width, out int height, out string reason)
    {
        width = height = 0;
        int pos = PngSignature.Length;
        bool first = true;
        while (true)
        {
            if (pos + 8 > bytes.Length) return Truncated("PNG", out reason);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos));
            ReadOnlySpan<byte> type = bytes.AsSpan(pos + 4, 4);
            if ((long)pos + 12 + length > bytes.Length) return Truncated("PNG", out reason);
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 8)
                {
                    reason = "the PNG file does not start with its header chunk";
                    return false;
                }
                uint w = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos + 8));
                uint h = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos + 12));
                width = (int)Math.Min(w, int.MaxValue);
                height = (int)Math.Min(h, int.MaxValue);
                first = false;
            }
            pos += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8))
            {
                reason = "";
                return true;
            }
        }
    }

    // Segments: FF, marker, 2-byte length (counting itself), data; the image data after SOS runs to FF D9.
    private static bool TryReadJpeg(byte[] bytes, out int width, out int height, out string reason)
    {
        width = height = 0;
        bool haveFrame = false;
        int pos = 2;
        while (true)
        {
            if (pos >= bytes.Length) return Truncated("JPEG", out reason);
            if (bytes[pos] != 0xFF)
            {
                reason = "the JPEG file is damaged (a segment does not start with FF)";
                return false;
            }
            while (pos < bytes.Length && bytes[pos] == 0xFF) pos++;
            if (pos >= bytes.Length) return Truncated("JPEG", out reason);
            byte marker = bytes[pos++];
            if (marker == 0xD9)
            {
                reason = "the JPEG file ends before its image data";
                return false;
            }
            if (marker is 0x01 or >= 0xD0 and <= 0xD7) continue;   // markers without a length
            if (pos + 2 > bytes.Length) return Truncated("JPEG", out reason);
            int length = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(pos));
            if (length < 2)
            {
                reason = "the JPEG file is damaged (a segment length below 2)";
                return false;
            }
            if (pos + length > bytes.Length) return Truncated("JPEG", out reason);
            if (IsFrameHeader(marker) && length >= 7)
            {
                height = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(pos + 3));
                width = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(pos + 5));
                haveFrame = true;
            }
            if (marker == 0xDA)
            {
                if (!haveFrame)
                {
                    reason = "the JPEG file has no frame header before its image data";
                    return false;
                }
                // Inside the image data a literal FF is followed by 00, so FF D9 is the end marker.
                if (bytes.AsSpan(pos + length).IndexOf([(byte)0xFF, (byte)0xD9]) < 0) return Truncated("JPEG", out reason);
                reason = "";
                return true;
            }
            pos += length;
        }
    }

    // SOF0..SOF15, except DHT (C4), JPG (C8) and DAC (CC), which share the range.
    private static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);

    private static bool Truncated(string format, out string reason)
    {
        reason = $"the {format} file is cut short";
        return false;
    }
}
