/*
 * Turns a PNG file into a flat array of channel bytes that the window tests can measure. Read
 * checks the signature, walks the chunks for the size, colour type and compressed data, and
 * inflates that data in one go. Unfilter then rebuilds the rows from top to bottom, calling Paeth
 * for filter 4. Input outside the supported subset fails an assertion or throws
 * NotSupportedException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Parkhaul.Desktop.Tests;

/// <summary>Just enough PNG decoding for the smoke test: 8-bit RGB or RGBA, no interlacing.</summary>
internal static class PngReader
{
    public sealed record Picture(int Width, int Height, int Channels, byte[] Pixels);

    public static Picture Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        Assert.True(file.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG");
        int width = 0, height = 0, channels = 0;
        // A PNG may split its zlib stream across several IDAT chunks at any byte, so the pieces
        // are joined here before inflating.
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 8 <= file.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"colour type {data[9]}") };
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Besides its data a chunk has 4 bytes of length, 4 of type and 4 of CRC, which is
            // skipped unchecked.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new Picture(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] data, int width, int height, int bpp)
    {
        // Each input row is a filter byte plus stride bytes: two RGB pixels give stride 6, so rows
        // start at 0, 7 and 14.
        int stride = width * bpp;
        var outp = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = data[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // The neighbours left, above and above left come from bytes already decoded, and
                // count as 0 outside the picture.
                int a = x >= bpp ? outp[dst + x - bpp] : 0;
                int b = y > 0 ? outp[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? outp[dst - stride + x - bpp] : 0;
                int v = data[src + x];
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 becomes 44.
                outp[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new NotSupportedException($"filter {filter}"),
                });
            }
        }
        return outp;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 15 the
    /// estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
