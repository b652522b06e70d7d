/*
 * Starts the game headless with script files whose expect lines do the checking inside the
 * process. A failed expectation is seen here through the exit code, with stderr as the message.
 */
namespace Parkhaul.Desktop.Tests;

/// <summary>The executable starts on the splash and keeps what the menus store in its saved store.</summary>
public class StartupTests
{
    [Fact]
    public void APlainStartOpensTheSplashAndReachesTheMenu()
    {
        using var game = new GameProcess();
        string script = game.PathIn("start.script");
        // The wait gives the splash time to hand over to the menu before the second scene check.
        File.WriteAllLines(script, ["expect-scene Splash", "wait 3.2", "expect-scene Menu", "expect-active firstMenu true"]);
        GameProcess.Result r = game.Run(window: false, "--headless", "--script", script);
        Assert.True(r.ExitCode == 0, r.Stderr);
    }

    [Fact]
    public void AModeChosenInTheMenuIsStillStoredAtTheNextStart()
    {
        using var game = new GameProcess();
        string choose = game.PathIn("choose.script");
        File.WriteAllLines(choose, ["wait 3.2", "click btnPlayClick", "click btnEuroTruck", "wait 0.1", "expect-pref mode 3"]);
        GameProcess.Result first = game.Run(window: false, "--headless", "--script", choose);
        Assert.True(first.ExitCode == 0, first.Stderr);

        // The second run uses the same GameProcess, so it can find what the first one stored. A
        // new instance would not test persistence.
        string check = game.PathIn("check.script");
        File.WriteAllLines(check, ["expect-pref mode 3", "expect-pref isPurchased03 3"]);
        GameProcess.Result second = game.Run(window: false, "--headless", "--script", check);
        Assert.True(second.ExitCode == 0, second.Stderr);
    }
}
