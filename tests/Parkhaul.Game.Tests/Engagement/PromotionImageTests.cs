/*
 * Follows promotion pictures from their addresses in the store to the slots in MoreGame and the
 * picks of PromotionImages, with RemoteFixture's local web service answering the downloads.
 * Replies and store keys are set before StartGame, since the run reads them afterwards. Two clocks
 * matter: Host.RunFor advances game time, which the eight-second delay counts, while DownloadsDone
 * waits in real time for the network and then runs one frame to take the results in.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Engagement;
using Parkhaul.Tests.Shared;

namespace Parkhaul.Game.Tests.Engagement;

[Collection(ProcessStateCollection.Name)]
public sealed class PromotionImageTests : RemoteFixture
{
    [Fact]
    public async Task ThePicturesNamedByThisRunsFetchComeInEightSecondsAfterTheStart()
    {
        Service.OnBytes("/a.png", TestPictures.Png(320, 180), "image/png");
        Service.OnBytes("/b.jpg", TestPictures.Jpeg(200, 100), "image/jpeg");
        Service.OnText("/exec", $$"""
            [{"bundleIdentifier": "{{Identifier}}", "Version": "1.3",
              "MoreGamesLink": "https://more.example/a,https://more.example/b",
              "moreGamesImageLink": "{{Service.Url("/a.png")}}, {{Service.Url("/b.jpg")}}"}]
            """);
        StartGame();
        await FetchDone();

        // StartGame and FetchDone have each run one 0.05 s frame, so this stops at about 7.9 s,
        // just short of the delay. The 0.3 s below carries the run to about 8.2 s.
        Host.RunFor(7.8f);
        Assert.Equal(0, Service.CountRequests("/a.png"));
        Assert.Empty(MoreGame.MoreGameImages);
        Host.RunFor(0.3f);
        Assert.Contains("ImageURL:" + Service.Url("/a.png"), Lines(LogLevel.Info));
        await DownloadsDone();

        Assert.Equal(["https://more.example/a", "https://more.example/b"], MoreGame.MoreGameLinks);
        Assert.Equal(["Png 320x180", "Jpeg 200x100"], MoreGame.MoreGameImages.Select(p => p!.ToString()));
        Assert.Equal(2, PromotionImages.Available);
        Assert.True(PromotionImages.TryPick(Engine.Random, out Picture? picture, out string link));
        // The pick is random, so the expected link is worked out from the picture that came back:
        // the PNG sits in slot 0 beside link a, the JPEG in slot 1 beside link b.
        Assert.Equal(picture!.Format == PictureFormat.Png ? "https://more.example/a" : "https://more.example/b", link);

        // A picture can drop out after its download: the slot stays filled, but it no longer
        // counts as available.
        MoreGame.MoreGameImages[0]!.Undecodable = true;
        Assert.Equal(1, PromotionImages.Available);
    }

    /// <summary>
    /// Each row pairs a case name, which the switch in the test turns into a reply or an address,
    /// with the complete warning line. The line is compared whole, so any rewording in the game
    /// must be repeated here. The index is 0 because one address is seeded.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "an HTML page", "Promotion image 0 is refused: not a PNG or JPEG file." },
        { "a 5 MiB file", "Promotion image 0 was not downloaded: the reply is larger than 4194304 bytes" },
        { "a picture of too many pixels", "Promotion image 0 is refused: 4096x4096 pixels is larger than 2048x2048." },
        { "a truncated PNG", "Promotion image 0 is refused: the PNG file is cut short." },
        { "a truncated JPEG", "Promotion image 0 is refused: the JPEG file is cut short." },
        { "a missing file", "Promotion image 0 was not downloaded: HTTP/1.1 404 Not Found" },
        { "an ftp address", "Promotion image 0 was not downloaded: only http and https addresses are fetched, not ftp" },
        { "a file path", "Promotion image 0 was not downloaded: only http and https addresses are fetched, not file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task AnythingButAGoodPictureIsRefusedWithAWarningAndChangesNoKey(string what, string warning)
    {
        // "a missing file" has no case below: nothing is registered for this path, and the service
        // answers 404.
        string address = Service.Url("/img");
        switch (what)
        {
            case "an HTML page": Service.OnText("/img", "<html>offline</html>", "text/html"); break;
            // The body starts as a valid PNG, so only its length can be at fault: 5 << 20 is
            // 5242880 bytes, over the limit of 4194304.
            case "a 5 MiB file": Service.OnBytes("/img", [.. TestPictures.Png(4, 4), .. new byte[5 << 20]], "image/png"); break;
            case "a picture of too many pixels": Service.OnBytes("/img", TestPictures.PngClaiming(4096, 4096), "image/png"); break;
            case "a truncated PNG": Service.OnBytes("/img", TestPictures.Cut(TestPictures.Png(64, 64), 20), "image/png"); break;
            case "a truncated JPEG": Service.OnBytes("/img", TestPictures.Cut(TestPictures.Jpeg(64, 64), 2), "image/jpeg"); break;
            case "an ftp address": address = "ftp://127.0.0.1/img.png"; break;
            case "a file path": address = "/etc/passwd"; break;
        }
        Seed(version: "1.3", links: "https://more.example/a", images: address);
        StartGame(RemoteSettings.None);
        Host.RunFor(8.1f);
        await DownloadsDone();

        Assert.Contains(warning, Lines(LogLevel.Warning));
        // A refused picture leaves null in its slot instead of shortening the list, which keeps
        // pictures and links matched by index.
        Assert.Equal([null], MoreGame.MoreGameImages);
        Assert.Equal(0, PromotionImages.Available);
        Assert.Equal(("https://more.example/a", address, "1.3"), Keys);
    }

    [Fact]
    public void WithoutStoredImageAddressesNothingIsDownloaded()
    {
        // Seed skips a null value, so the images key is absent, not empty.
        Seed(version: "1.3", links: "https://more.example/a", images: null);
        StartGame(RemoteSettings.None);
        Host.RunFor(9f);
        Assert.Equal(["https://more.example/a"], MoreGame.MoreGameLinks);
        Assert.Empty(MoreGame.MoreGameImages);
        Assert.Empty(MoreGame.Instance!.Downloads);
    }
}
