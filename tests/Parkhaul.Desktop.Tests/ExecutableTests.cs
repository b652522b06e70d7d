/*
 * Starts the game as a child process and judges it only from outside: exit code, printed output
 * and the screenshot file. Each test creates its own GameProcess, which supplies file paths, the
 * data folder and the child's environment, and disposes it at the end. The exit codes expected
 * here are 0 for success, 1 for a failed script expectation, 3 for no display and 5 for a data
 * folder already in use.
 */
using System.Text.Json;

namespace Parkhaul.Desktop.Tests;

/// <summary>The real executable: a window that draws and screenshots, headless runs, scripts.</summary>
public class ExecutableTests
{
    [WindowFact]
    public void WindowRunWritesAScreenshotOfTheWindowsSizeThatShowsSomething()
    {
        using var game = new GameProcess();
        string shot = game.PathIn("shots/smoke.png");
        GameProcess.Result r = game.Run(window: true, "--scene", "demo", "--frames", "20", "--screenshot", shot);
        // Asserting a condition with a message, rather than plain equality, puts the child's error
        // output into the test report.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        PngReader.Picture png = PngReader.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = new HashSet<int>();
        // Samples every 97th pixel, about 9,500 of the 921,600. As 97 does not divide the width of
        // 1280, the sampled columns shift from row to row instead of forming fixed stripes.
        for (int i = 0; i < png.Pixels.Length; i += png.Channels * 97)
            colours.Add(png.Pixels[i] << 16 | png.Pixels[i + 1] << 8 | png.Pixels[i + 2]);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours: the frame is (nearly) blank");
    }

    [WindowFact]
    public void AFullScreenDimmerAlsoCoversTheBarsOfAWindowThatIsNot16By9()
    {
        // 1280x1024 shows the 16:9 UI in the middle 720 rows; the welcome panel's dimmer must reach the sky above it
        using var game = new GameProcess();
        string shot = game.PathIn("tall.png");
        GameProcess.Result r = game.Run(window: true, "--scene", "Menu", "--size", "1280x1024", "--frames", "20", "--screenshot", shot);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        PngReader.Picture png = PngReader.Read(shot);
        double sum = 0;
        int count = 0;
        // The band above the UI is (1024 - 720) / 2 = 152 rows high, so the first 100 rows lie
        // wholly inside it. Every eighth pixel is averaged, 160 per row.
        for (int y = 0; y < 100; y++)
        for (int x = 0; x < png.Width; x += 8, count++)
        {
            int i = (y * png.Width + x) * png.Channels;
            sum += (png.Pixels[i] + png.Pixels[i + 1] + png.Pixels[i + 2]) / 3.0;
        }
        // the bright sky there averages about 170; under the dimmer about 70
        Assert.True(sum / count < 110, $"the band above the UI averages {sum / count:0} of 255: it is not dimmed");
    }

    [Fact]
    public void HeadlessRunPrintsTheSceneAndFrameCount()
    {
        using var game = new GameProcess();
        GameProcess.Result r = game.Run(window: false, "--headless", "--scene", "demo", "--frames", "10");
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Standard output must hold exactly one non-empty line, so that a caller can parse it as
        // JSON; any extra logging there fails the test.
        string line = Assert.Single(r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using JsonDocument doc = JsonDocument.Parse(line);
        Assert.Equal("demo", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(10, doc.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void ScriptWithAFalseExpectationExitsWithOneAndSaysWhy()
    {
        using var game = new GameProcess();
        string script = game.PathIn("check.script");
        File.WriteAllLines(script, ["# the demo's paint button", "click changeColour", "wait 0.1", "expect-scene Menu", "click changeColour"]);
        GameProcess.Result r = game.Run(window: false, "--headless", "--scene", "demo", "--script", script);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("check.script:4: expect-scene Menu: expected scene Menu, found demo", r.Stderr);
        // The frame report is still printed when the script fails.
        Assert.Contains("\"frames\": 6", r.Stdout);
    }

    [Fact]
    public void PassingScriptExitsCleanly()
    {
        using var game = new GameProcess();
        string script = game.PathIn("ok.script");
        // The last two commands belong together: the value written by set-pref must be readable by
        // expect-pref within the same run.
        File.WriteAllLines(script, ["expect-scene demo", "expect-label fuelText Fuel", "set-pref Coins 12", "expect-pref Coins 12"]);
        GameProcess.Result r = game.Run(window: false, "--headless", "--scene", "demo", "--script", script);
        Assert.True(r.ExitCode == 0, r.Stderr);
    }

    [Fact]
    public void VersionPrintsTheGamesVersionAndNeedsNoDisplay()
    {
        using var game = new GameProcess();
        GameProcess.Result r = game.Run(window: false, "--version");
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The expected version is read from the game's own assembly, so the test needs no edit
        // when the version changes.
        Assert.Equal($"Parkhaul {Parkhaul.Engine.App.Application.ReadVersion(typeof(Program).Assembly)}", r.Stdout.Trim());
    }

    [Fact]
    public void WithoutADisplayTheWindowModeSaysSoInsteadOfCrashing()
    {
        using var game = new GameProcess();
        // No --headless here: the game is asked for a window while the child has no display to
        // open it on.
        GameProcess.Result r = game.Run(window: false, "--frames", "1");
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("no display", r.Stderr);
    }

    [Theory]
    [InlineData("DISPLAY", ":999")]                      // names no X server
    [InlineData("WAYLAND_DISPLAY", "wayland-stale-99")]  // a leftover of a session that has ended
    public void ADisplayThatCannotBeOpenedIsNoDisplayNotACrash(string variable, string value)
    {
        using var game = new GameProcess();
        // Set for the child process only, so the variable names a display that exists in name but
        // cannot be reached.
        game.ChildEnvironment[variable] = value;
        GameProcess.Result r = game.Run(window: false, "--frames", "1");
        Assert.True(r.ExitCode == 3, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains("no display", r.Stderr);
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysSoAndExitsWithItsOwnCode()
    {
        using var game = new GameProcess();
        // The test itself plays the first game by taking the folder's lock in its own process.
        Assert.Equal(Parkhaul.Engine.Storage.DataFolderLock.Outcome.Acquired,
            Parkhaul.Engine.Storage.DataFolderLock.TryAcquire(game.DataFolder, out var held, out _));
        GameProcess.Result refused;
        // The lock is released as soon as the refused run has ended, which the second run below
        // depends on.
        using (held) refused = game.Run(window: false, "--headless", "--scene", "demo", "--frames", "5");

        Assert.Equal(5, refused.ExitCode);
        Assert.Contains("already running", refused.Stderr);
        Assert.Contains(game.DataFolder, refused.Stderr);
        // A refused game prints no frame report, so a caller cannot mistake it for a finished run.
        Assert.Empty(refused.Stdout);

        // The same command now succeeds, which shows that the held lock caused the refusal and
        // that the refused run left nothing behind that blocks the folder.
        GameProcess.Result after = game.Run(window: false, "--headless", "--scene", "demo", "--frames", "5");
        Assert.True(after.ExitCode == 0, after.Stderr);
    }
}
