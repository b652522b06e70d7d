/*
 * Writes a script of menu clicks, waits and expectations into the test's own folder, then has a
 * GameProcess play it headless on an empty data folder. The expectations are checked inside the
 * child, so a zero exit code is what tells the test that they held. The first test also reads
 * stderr for how the ad ended.
 */
namespace Parkhaul.Desktop.Tests;

/// <summary>The free-cash offer played from the menu of a fresh save, in the game as it ships.</summary>
public class FreeCashRunTests
{
    /// <summary>
    /// The watch step is spliced in two seconds after the video opens, while the label must still
    /// read 0. The label is read again 12 seconds after the first payout check, so a late or second
    /// payment would fail the run.
    /// </summary>
    [Theory]
    [InlineData("wait 10.5", "500")]            // watched to the end: the offer's 500 cash
    [InlineData("click skipVideo", "0")]        // skipped: nothing
    public void TheOfferPaysOnlyForAVideoWatchedToTheEnd(string watch, string cash)
    {
        using var game = new GameProcess();
        string script = game.PathIn("freecash.script");
        File.WriteAllLines(script,
        [
            "wait 3.2",
            "click btnPlayClick",
            "expect-label cash_text 0",
            "click btnFreeCash",
            "wait 0.1",
            "expect-active popupViewAddsConfirmation true",
            "click btnViewAdd",
            "wait 0.1",
            "expect-active videoB true",
            "expect-active popupGetReward true",
            "wait 2",
            "expect-label cash_text 0",
            watch,
            "wait 0.5",
            "expect-active videoB false",
            $"expect-label cash_text {cash}",
            "wait 12",
            $"expect-label cash_text {cash}",
            cash == "0" ? "# nothing stored" : $"expect-pref cash {cash}",
        ]);
        GameProcess.Result r = game.Run(window: false, "--headless", "--script", script);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains(cash == "0" ? "The ad was skipped before reaching the end." : "The ad was successfully shown.", r.Stderr);
    }

    [Fact]
    public void WithNoVideoReadyTheOfferSaysSoAndPaysNothing()
    {
        using var game = new GameProcess();
        string script = game.PathIn("novideo.script");
        File.WriteAllLines(script,
        [
            "wait 3.2", "click btnPlayClick", "click btnFreeCash", "click btnViewAdd", "wait 0.1",
            "expect-active popupRewardNotAvailble true", "expect-active videoB false", "wait 11",
            "expect-label cash_text 0",
        ]);
        // Network b is the one made unready, matching the videoB view that must stay closed.
        GameProcess.Result r = game.Run(window: false, "--headless", "--ads", "b=never", "--script", script);
        Assert.True(r.ExitCode == 0, r.Stderr);
    }
}
