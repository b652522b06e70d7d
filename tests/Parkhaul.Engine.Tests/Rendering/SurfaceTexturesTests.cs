/*
 * Tests the generated surface textures for every kind except None: they must be repeatable, tile
 * without a seam, show detail, keep the base colour on average and differ from each other. Most
 * tests read the generated bytes, four per pixel with alpha last; the seam test also samples the
 * multiplier function directly at u and v. The limits are statistical, so a few odd samples do not
 * fail a kind.
 */
using System.Numerics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.Rendering.Textures;

namespace Parkhaul.Engine.Tests.Rendering;

public class SurfaceTexturesTests
{
    private const int Size = 64;

    /// <summary>
    /// Built from the enum's values, so a kind added later is tested without a change here.
    /// </summary>
    public static TheoryData<SurfaceKind> Kinds()
    {
        var data = new TheoryData<SurfaceKind>();
        foreach (SurfaceKind kind in Enum.GetValues<SurfaceKind>())
            if (kind != SurfaceKind.None) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindIsTheSameEachTimeItIsMade(SurfaceKind kind)
    {
        Assert.Equal(SurfaceTextures.Generate(kind, Size), SurfaceTextures.Generate(kind, Size));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindRepeatsWithoutASeam(SurfaceKind kind)
    {
        // one tile further on, across or down, is the same texture
        int off = 0, samples = 0;
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                // The offsets keep the samples off the multiples of 1/32, where a pattern's own
                // edges could fall; x = 0 gives u of about 0.0116.
                float u = (x + 0.37f) / 32, v = (y + 0.61f) / 32;
                Vector3 here = SurfaceTextures.Multiplier(kind, u, v);
                if (Vector3.Distance(here, SurfaceTextures.Multiplier(kind, u + 1, v)) > 0.02f) off++;
                if (Vector3.Distance(here, SurfaceTextures.Multiplier(kind, u, v + 1)) > 0.02f) off++;
                samples += 2;
            }
        }
        // There are 32 * 32 * 2 = 2048 samples, and the integer division allows 20 of them to
        // differ, since a sample next to a sharp edge can tip over through rounding at u + 1.
        Assert.True(off <= samples / 100, $"{kind}: {off} of {samples} samples differ a tile on");

        // and the pixels across the edge differ no more than neighbours inside the tile do
        byte[] p = SurfaceTextures.Generate(kind, Size);
        double inside = 0, edge = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x + 1 < Size; x++) inside += Math.Abs(p[(y * Size + x) * 4] - p[(y * Size + x + 1) * 4]);
            // Compares the last pixel of a row with the first of the same row, which are
            // neighbours when the texture repeats sideways; the first channel stands for the rest.
            edge += Math.Abs(p[(y * Size + Size - 1) * 4] - p[y * Size * 4]);
        }
        inside /= Size * (Size - 1);
        edge /= Size;
        // The added 2 keeps a very smooth kind, whose inside average is near zero, from failing
        // over a tiny step.
        Assert.True(edge <= inside * 2.5 + 2, $"{kind}: {edge:0.0} across the edge against {inside:0.0} inside");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindHasDetailAndKeepsTheColourOnAverage(SurfaceKind kind)
    {
        byte[] p = SurfaceTextures.Generate(kind, Size);
        double sum = 0, squares = 0;
        int n = Size * Size;
        for (int i = 0; i < n; i++)
        {
            double l = (p[i * 4] + p[i * 4 + 1] + p[i * 4 + 2]) / 3.0;
            sum += l;
            squares += l * l;
            Assert.Equal(255, p[i * 4 + 3]);
        }
        // The variance is the mean of the squares less the square of the mean, so one pass over
        // the pixels is enough.
        double mean = sum / n, deviation = Math.Sqrt(squares / n - mean * mean);
        Assert.InRange(mean, SurfaceTextures.Neutral * 0.8, SurfaceTextures.Neutral * 1.15);
        Assert.True(deviation > 3, $"{kind} is flat: deviation {deviation:0.0}");
    }

    [Fact]
    public void NoTwoKindsLookAlike()
    {
        SurfaceKind[] kinds = Enum.GetValues<SurfaceKind>().Where(k => k != SurfaceKind.None).ToArray();
        byte[][] textures = kinds.Select(k => SurfaceTextures.Generate(k, Size)).ToArray();
        for (int a = 0; a < kinds.Length; a++)
        {
            for (int b = a + 1; b < kinds.Length; b++)
            {
                double diff = 0;
                for (int i = 0; i < textures[a].Length; i++) diff += Math.Abs(textures[a][i] - textures[b][i]);
                // Divides by three channels, although the loop covers four bytes per pixel,
                // because alpha is 255 in every texture and adds nothing.
                diff /= Size * Size * 3;
                Assert.True(diff > 4, $"{kinds[a]} and {kinds[b]} differ by only {diff:0.0} per channel");
            }
        }
    }

    /// <summary>
    /// 8 is a power of two but below 16, 100 is large enough but no power of two, and 0 is neither.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(100)]
    public void ASizeThatIsNotAPowerOfTwoOf16OrMoreIsRefused(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SurfaceTextures.Generate(SurfaceKind.Asphalt, size));
    }
}
