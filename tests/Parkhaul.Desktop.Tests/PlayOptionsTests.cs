/*
 * Covers level selection at two depths. The parser tests call TryParse directly and look at the
 * PlayTarget or the error. The others start the game through GameProcess and check what a calling
 * script would see: exit code 0 with one JSON line on stdout for a win, or 2 with a message on
 * stderr and no result.
 */
using System.Text.Json;
using Parkhaul.Desktop.Cli;

namespace Parkhaul.Desktop.Tests;

/// <summary>--play and --autopilot: jumping into a level, and the headless autopilot check's JSON line.</summary>
public class PlayOptionsTests
{
    /// <summary>
    /// A mode may be given as a number or a name, in differing case: "monster" is 1 and "EuroTruck"
    /// is 3. Without a third part the vehicle is 0.
    /// </summary>
    [Theory]
    [InlineData("2:0", 2, 0, 0)]
    [InlineData("monster:1:2", 1, 1, 2)]
    [InlineData("EuroTruck:3", 3, 3, 0)]
    public void ALevelToPlayIsModeLevelAndVehicle(string value, int mode, int level, int vehicle)
    {
        Assert.True(OptionsParser.TryParse(["--play", value, "--autopilot"], out DesktopOptions o, out string error), error);
        Assert.Equal(new PlayTarget(mode, level, vehicle), o.Play);
        Assert.True(o.Autopilot);
    }

    /// <summary>
    /// In turn: a mode past the last, no level, a level that is no number, a part too many, a
    /// negative level and an unknown mode name.
    /// </summary>
    [Theory]
    [InlineData("--play 4:0")]
    [InlineData("--play 2")]
    [InlineData("--play 2:x")]
    [InlineData("--play 2:0:1:5")]
    [InlineData("--play 2:-1")]
    [InlineData("--play truck:0")]
    public void ABadLevelIsNamed(string args)
    {
        Assert.False(OptionsParser.TryParse(args.Split(' '), out _, out string error));
        Assert.StartsWith("--play wants MODE:LEVEL[:VEHICLE]", error);
    }

    /// <summary>
    /// The second case puts --script first, so the clash must be found whatever the order of the
    /// arguments.
    /// </summary>
    [Theory]
    [InlineData("--play 2:0 --autopilot --headless --script check.script")]
    [InlineData("--script check.script --headless --autopilot --play 1:1")]
    public void TheHeadlessAutopilotCheckRefusesAScriptItWouldNotRun(string args)
    {
        Assert.False(OptionsParser.TryParse(args.Split(' '), out _, out string error));
        Assert.StartsWith("--script cannot be combined with the headless autopilot check", error);
    }

    [Fact]
    public void AScriptGivenToTheHeadlessAutopilotCheckEndsTheRunWithCode2()
    {
        using var game = new GameProcess();
        string script = game.PathIn("broken.script");
        // The script expects a scene called Nowhere; exit code 2 and the message below show that
        // the clash was reported instead of a result.
        File.WriteAllText(script, "expect-scene Nowhere\n");
        GameProcess.Result r = game.Run(window: false, "--play", "2:0", "--autopilot", "--headless", "--script", script);

        Assert.Equal(2, r.ExitCode);
        Assert.DoesNotContain("\"won\"", r.Stdout);
        Assert.Contains("--script cannot be combined", r.Stderr);
    }

    [Fact]
    public void TheHeadlessAutopilotCheckWinsALevelAndPrintsOneLine()
    {
        using var game = new GameProcess();
        GameProcess.Result r = game.Run(window: false, "--play", "2:0", "--autopilot", "--headless");

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stdout} {r.Stderr}");
        // Blank lines are dropped and exactly one line must remain, so stray log output on stdout
        // fails the test as well.
        string line = Assert.Single(r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using JsonDocument doc = JsonDocument.Parse(line);
        JsonElement e = doc.RootElement;
        Assert.Equal(2, e.GetProperty("mode").GetInt32());
        Assert.Equal(0, e.GetProperty("level").GetInt32());
        Assert.Equal(0, e.GetProperty("vehicle").GetInt32());
        Assert.Equal("won", e.GetProperty("outcome").GetString());
        Assert.True(e.GetProperty("seconds").GetDouble() > 0);
        Assert.InRange(e.GetProperty("stars").GetInt32(), 1, 3);
        // These fields must be present, but their values are left open.
        foreach (string field in new[] { "reason", "hits", "cash" }) Assert.True(e.TryGetProperty(field, out _), field);
    }

    [Theory]
    [InlineData("--time", "25", "--time wants an hour")]
    [InlineData("--weather", "hail", "--weather wants a preset name or number")]
    public void ABadTimeOrWeatherIsAnErrorWithExitCodeTwo(string option, string value, string message)
    {
        using var game = new GameProcess();
        GameProcess.Result r = game.Run(window: false, "--play", "2:0", option, value, "--autopilot", "--headless");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        // An empty stdout shows that no result line was printed, so a reader of the JSON cannot
        // mistake the error for a played level.
        Assert.Equal("", r.Stdout.Trim());
    }

    /// <summary>
    /// Both values have the right form, and the message differs from the parser's "--play wants"
    /// error: it names the mode and the number that mode lacks.
    /// </summary>
    [Theory]
    [InlineData("2:99", "mode 2 has no level 99")]
    [InlineData("2:0:7", "mode 2 has no vehicle 7")]
    public void ALevelOrVehicleThatDoesNotExistStopsBeforeAnythingRuns(string play, string message)
    {
        using var game = new GameProcess();
        GameProcess.Result r = game.Run(window: false, "--play", play, "--autopilot", "--headless");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        Assert.Equal("", r.Stdout.Trim());
    }
}
