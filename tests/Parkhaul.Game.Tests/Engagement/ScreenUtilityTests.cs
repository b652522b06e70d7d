/*
 * Checks three small screen helpers on a headless engine: the drag threshold worked out from pixel
 * density, the numbering and folder of screenshots, and the portrait setup. A test sets up the
 * input, files or camera first and then adds the component, which does its work on being added or
 * in the frames the host runs. xUnit makes a new instance for each test case, so engine, host and
 * folder are not shared between them.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Tests.Content;

namespace Parkhaul.Game.Tests.Engagement;

/// <summary>The drag threshold from the screen's density, the numbered screenshots and the portrait screen.</summary>
public sealed class ScreenUtilityTests : IDisposable
{
    private readonly GameEngine engine = new(randomSeed: 1) { RethrowHandlerExceptions = true };
    private readonly HeadlessHost host;
    /// <summary>
    /// The random part keeps runs apart. The folder is only named here; the screenshot test is the
    /// one that creates it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "parkhaul-shots-" + Guid.NewGuid().ToString("N"));

    public ScreenUtilityTests() => host = new HeadlessHost(engine, 0.02f);

    public void Dispose()
    {
        // Tests that never made the folder end up here too: deleting a missing directory throws
        // DirectoryNotFoundException, which is an IOException.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The threshold is 8 pixels per 100 dpi, rounded to a whole number. The 2.5 row tells the
    /// roundings apart, as rounding halves up would give 3; the 3.5 row gives 4 either way but
    /// rules out cutting off the fraction.
    /// </summary>
    [Theory]
    [InlineData(420f, 34f)]      // 8 x 4.2 = 33.6
    [InlineData(0f, 0f)]
    [InlineData(100f, 8f)]
    [InlineData(96f, 8f)]        // 7.68
    [InlineData(31.25f, 2f)]     // 2.5: halves go to the even neighbour
    [InlineData(43.75f, 4f)]     // 3.5
    public void TheDragThresholdFollowsTheScreensDensity(float dpi, float expected)
    {
        // The density has to be set before the component is added, since the threshold is read
        // back without a frame in between.
        engine.Input.PixelDensity = dpi;
        UiSystem ui = UiSystem.Of(engine);
        engine.CreateObject("uiSCrollerAdjustment").AddComponent(new DragThresholdFromDpi { EventSystem = ui });
        Assert.Equal(expected, ui.DragThreshold);
    }

    [Fact]
    public void WithoutAnEventSystemTheThresholdIsLeftWithAWarning()
    {
        UiSystem ui = UiSystem.Of(engine);
        float before = ui.DragThreshold;
        // The capture starts before the component is added, because the warning comes during that
        // call.
        using var log = new LogCapture();
        engine.CreateObject("uiSCrollerAdjustment").AddComponent(new DragThresholdFromDpi());
        Assert.Equal(before, ui.DragThreshold);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message ==
            "Trying to set pixel drag for adapting to screen dpi, but there is no event system assigned to the script");
    }

    [Fact]
    public void EachScreenshotKeyTakesTheNextFreeNumber()
    {
        Directory.CreateDirectory(folder);
        // With 1 to 3 and 5 taken, the first free number is 4; the next shot has to step over 5 to
        // 6, and the last gets 7.
        for (int i = 1; i <= 3; i++) File.WriteAllBytes(Path.Combine(folder, $"screenshot{i}.png"), [1]);
        File.WriteAllBytes(Path.Combine(folder, "screenshot5.png"), [1]);
        engine.CreateObject("TakeScreenshot").AddComponent(new NumberedScreenshots { Folder = folder });
        ScreenCapture capture = ScreenCapture.Of(engine);

        // Enter is no screenshot key, so four taps give three shots.
        foreach (Key key in new[] { Key.F12, Key.PrintScreen, Key.Enter, Key.F12 })
        {
            engine.Input.TapKey(key);
            host.RunFrames(2);
        }
        var taken = new List<string>();
        while (capture.TryTake(out string path)) taken.Add(Path.GetFileName(path));
        Assert.Equal(["screenshot4.png", "screenshot6.png", "screenshot7.png"], taken);
    }

    /// <summary>
    /// An absolute pictures directory wins. A missing, empty or relative one falls back to Pictures
    /// under the home directory.
    /// </summary>
    [Theory]
    [InlineData("/data/pics", "/home/p", "/data/pics/Parkhaul")]
    [InlineData(null, "/home/p", "/home/p/Pictures/Parkhaul")]
    [InlineData("", "/home/p", "/home/p/Pictures/Parkhaul")]
    [InlineData("relative/pics", "/home/p", "/home/p/Pictures/Parkhaul")]
    public void ScreenshotsGoToThePicturesFolder(string? pictures, string home, string expected)
    {
        // The environment is passed in as a function, so the cases need not change the variables
        // of the test process.
        string? Env(string name) => name switch { "XDG_PICTURES_DIR" => pictures, "HOME" => home, _ => null };
        Assert.Equal(expected, NumberedScreenshots.DefaultFolder(Env));
    }

    [Fact]
    public void ThePortraitScreenKeepsTheScreenAwakeAndGivesTheMainCameraNineBySixteen()
    {
        Application app = AppServices.Register(engine, new RecordingUrlLauncher());
        GameObject cam = engine.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent(new Camera());
        engine.CreateObject("multiRez").AddComponent(new PortraitScreenSetup());
        // Checked before any frame has run: staying awake is set as the component is added, while
        // the camera is looked at one frame later.
        Assert.True(app.NeverSleep);
        host.RunFrames(1);
        // 9 / 16 = 0.5625, although the 1280 x 720 screen passed in is wide; the camera keeps the
        // portrait ratio whatever the screen's own is.
        Assert.Equal(0.5625f, camera.AspectFor(1280, 720));
    }
}
