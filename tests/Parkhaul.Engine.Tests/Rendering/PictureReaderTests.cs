/*
 * Feeds whole, cut and oversized pictures to the reader as byte arrays with a limit of 2048 pixels
 * a side. Refused input must give false, no picture and a reason that names the fault; accepted
 * input must give the format, size and file extension.
 */
using Parkhaul.Engine.Rendering;
using Parkhaul.Tests.Shared;

namespace Parkhaul.Engine.Tests.Rendering;

public class PictureReaderTests
{
    /// <summary>
    /// Each row is a label for the failure message, the bytes, and a part of the expected reason.
    /// The row with uint.MaxValue matters because that value becomes -1 when cast to int, which a
    /// plain "larger than" check would let through.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "text", "<html>not found</html>"u8.ToArray(), "not a PNG or JPEG file" },
        { "GIF", "GIF89a\x01\x00\x01\x00"u8.ToArray(), "not a PNG or JPEG file" },
        { "empty", [], "not a PNG or JPEG file" },
        { "PNG cut in its data", TestPictures.Cut(TestPictures.Png(64, 64), 20), "the PNG file is cut short" },
        { "PNG without its end chunk", TestPictures.Cut(TestPictures.Png(8, 8), 12), "the PNG file is cut short" },
        { "PNG signature only", TestPictures.Png(8, 8)[..8], "the PNG file is cut short" },
        { "PNG wider than allowed", TestPictures.PngClaiming(5000, 10), "5000x10 pixels is larger than 2048x2048" },
        { "PNG of absurd size", TestPictures.PngClaiming(uint.MaxValue, uint.MaxValue), "pixels is larger than 2048x2048" },
        { "PNG of no size", TestPictures.PngClaiming(0, 10), "the Png header gives no size" },
        { "JPEG without its end marker", TestPictures.Cut(TestPictures.Jpeg(64, 48), 2), "the JPEG file is cut short" },
        { "JPEG cut in a segment", TestPictures.Jpeg(64, 48)[..30], "the JPEG file is cut short" },
        { "JPEG taller than allowed", TestPictures.Jpeg(100, 3000), "100x3000 pixels is larger than 2048x2048" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnythingButAWholePngOrJpegOfBoundedSizeIsRefused(string what, byte[] bytes, string reason)
    {
        Assert.False(PictureReader.TryRead(bytes, 2048, out Picture? picture, out string why), what);
        Assert.Null(picture);
        // Looks for a fragment, so a row may leave out the part of the message it does not pin
        // down, such as the absurd size itself.
        Assert.Contains(reason, why);
    }

    [Fact]
    public void AWholePngOrJpegGivesItsFormatAndSize()
    {
        Assert.True(PictureReader.TryRead(TestPictures.Png(320, 180), 2048, out Picture? png, out string why), why);
        Assert.Equal((PictureFormat.Png, 320, 180, ".png"), (png!.Format, png.Width, png.Height, png.FileExtension));

        // The height equals the limit, which shows that 2048 itself is allowed.
        Assert.True(PictureReader.TryRead(TestPictures.Jpeg(640, 2048), 2048, out Picture? jpeg, out why), why);
        Assert.Equal((PictureFormat.Jpeg, 640, 2048, ".jpg"), (jpeg!.Format, jpeg.Width, jpeg.Height, jpeg.FileExtension));
    }
}
