/*
 * Checks the generated application icon by sampling its raw pixels at several sizes, from the
 * smallest allowed one up to 512.
 */
using Parkhaul.Desktop.Window;

namespace Parkhaul.Desktop.Tests;

public class AppIconTests
{
    [Theory]
    [InlineData(AppIcon.MinSize)]
    [InlineData(48)]
    [InlineData(512)]
    public void TheIconIsAnOpaqueTileWithClearCornersAtEverySize(int size)
    {
        byte[] pixels = AppIcon.Pixels(size);
        Assert.Equal(size * size * 4, pixels.Length);
        // Pixels are stored row by row in four bytes each, alpha last.
        int Alpha(int x, int y) => pixels[(y * size + x) * 4 + 3];
        foreach ((int x, int y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0, Alpha(x, y));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, size / 10));   // the tile's top edge, below the margin
        // a drawn picture, not a flat tile: the centre row crosses several colours
        var colours = new HashSet<int>();
        // Packs red, green and blue into one integer per pixel; alpha is left out, so differences
        // in transparency alone add no colour.
        for (int x = 0; x < size; x++)
        {
            int i = (size / 2 * size + x) * 4;
            colours.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        }
        Assert.True(colours.Count >= 3, $"{colours.Count} colours across the middle");
    }
}
