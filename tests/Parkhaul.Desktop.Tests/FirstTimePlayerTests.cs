namespace Parkhaul.Desktop.Tests;

/// <summary>
/// Scripted keyboard runs with no autopilot, as a first-time player would drive: one straight approach and a stop
/// by eye must be enough to couple the first trailer and to park in the first bay.
/// </summary>
public class FirstTimePlayerTests
{
    [Theory]
    [InlineData("3:0", "couple-euro-0.script")]
    [InlineData("2:0", "park-mini-0.script")]
    public void AStraightApproachAndAStopByEyeAreEnough(string level, string script)
    {
        using var game = new GameProcess();
        string path = Path.Combine(AppContext.BaseDirectory, "Scripts", script);
        GameProcess.Result r = game.Run(window: false, "--play", level, "--headless", "--script", path);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}\n{r.Stdout}");
    }
}
