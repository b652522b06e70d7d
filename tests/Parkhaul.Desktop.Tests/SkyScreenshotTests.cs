/*
 * Renders the same level three times in separate game processes and compares the saved pictures as
 * numbers. The runs must finish before PngReader loads their files. MeanLuma then judges the storm
 * against noon, and MeanDifference judges rain against noon, so no stored reference picture is
 * needed.
 */
namespace Parkhaul.Desktop.Tests;

/// <summary>The hour and the weather on screen: one level drawn at a clear noon, in heavy rain and in a night storm.</summary>
public class SkyScreenshotTests
{
    // long enough for the intro and its fade to be over and the weather to have set in
    private const string Frames = "900";

    [WindowFact]
    public void ANightStormIsClearlyDarkerThanAClearNoonAndHeavyRainLooksDifferentFromClear()
    {
        using var game = new GameProcess();
        string noon = game.PathIn("noon.png"), rain = game.PathIn("rain.png"), storm = game.PathIn("storm.png");
        // The runs go side by side, so each gets its own data directory and picture path and can't
        // disturb another's files.
        Task<GameProcess.Result>[] runs =
        [
            Task.Run(() => game.Run(window: true, "--play", "2:0", "--time", "12", "--weather", "0", "--frames", Frames, "--screenshot", noon, "--data-dir", game.PathIn("noon-data"))),
            Task.Run(() => game.Run(window: true, "--play", "2:0", "--time", "12", "--weather", "HeavyRain", "--frames", Frames, "--screenshot", rain, "--data-dir", game.PathIn("rain-data"))),
            Task.Run(() => game.Run(window: true, "--play", "2:0", "--time", "23", "--weather", "9", "--frames", Frames, "--screenshot", storm, "--data-dir", game.PathIn("storm-data"))),
        ];
        foreach (GameProcess.Result r in Task.WhenAll(runs).Result)
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        PngReader.Picture clear = PngReader.Read(noon), wet = PngReader.Read(rain), dark = PngReader.Read(storm);
        double clearLight = MeanLuma(clear), darkLight = MeanLuma(dark);
        // The bound is relative: a noon mean of 120 would need a storm mean below 60.
        Assert.True(darkLight < clearLight * 0.5, $"night storm {darkLight:0.0} against clear noon {clearLight:0.0}");
        double difference = MeanDifference(clear, wet);
        Assert.True(difference > 12, $"heavy rain differs from clear by only {difference:0.0} per channel");
    }

    private static double MeanLuma(PngReader.Picture p)
    {
        double sum = 0;
        int n = 0;
        // Samples every seventh pixel, which is enough for a mean. The i + 2 bound keeps the blue
        // byte inside the array.
        for (int i = 0; i + 2 < p.Pixels.Length; i += p.Channels * 7, n++)
            sum += 0.3 * p.Pixels[i] + 0.59 * p.Pixels[i + 1] + 0.11 * p.Pixels[i + 2];
        return sum / n;
    }

    private static double MeanDifference(PngReader.Picture a, PngReader.Picture b)
    {
        // The same index means the same pixel and channel only when size and channel count agree.
        Assert.Equal((a.Width, a.Height, a.Channels), (b.Width, b.Height, b.Channels));
        double sum = 0;
        int n = 0;
        // A step of 5 shares no factor with 3 or 4 channels, so the samples rotate through all of
        // them.
        for (int i = 0; i < a.Pixels.Length; i += 5, n++) sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        return sum / n;
    }
}
