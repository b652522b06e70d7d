using System.Text.Json;
using Parkhaul.Desktop.Cli;

namespace Parkhaul.Desktop.Tests;

/// <summary>--play and --autopilot: jumping into a level, and the headless autopilot check's JSON line.</summary>
public class PlayOptionsTests
{
    [Theory]
    [InlineData("2:0", 2, 0, 0)]
    [InlineData("monster:1:2", 1, 1, 2)]
    [InlineData("EuroTruck:3", 3, 3, 0)]
    public void A_level_to_play_is_mode_level_and_vehicle(string value, int mode, int level, int vehicle)
    {
        Assert.True(OptionsParser.TryParse(["--play", value, "--autopilot"], out DesktopOptions o, out string error), error);
        Assert.Equal(new PlayTarget(mode, level, vehicle), o.Play);
        Assert.True(o.Autopilot);
    }

    [Theory]
    [InlineData("--play 4:0")]
    [InlineData("--play 2")]
    [InlineData("--play 2:x")]
    [InlineData("--play 2:0:1:5")]
    [InlineData("--play 2:-1")]
    [InlineData("--play truck:0")]
    public void A_bad_level_is_named(string args)
    {
        Assert.False(OptionsParser.TryParse(args.Split(' '), out _, out string error));
        Assert.StartsWith("--play wants MODE:LEVEL[:VEHICLE]", error);
    }

    [Fact]
    public void The_headless_autopilot_check_wins_a_level_and_prints_one_line()
    {
        using var game = new GameProcess();
        GameProcess.Result r = game.Run(window: false, "--play", "2:0", "--autopilot", "--headless");

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stdout} {r.Stderr}");
        string line = Assert.Single(r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using JsonDocument doc = JsonDocument.Parse(line);
        JsonElement e = doc.RootElement;
        Assert.Equal(2, e.GetProperty("mode").GetInt32());
        Assert.Equal(0, e.GetProperty("level").GetInt32());
        Assert.Equal(0, e.GetProperty("vehicle").GetInt32());
        Assert.Equal("won", e.GetProperty("outcome").GetString());
        Assert.True(e.GetProperty("seconds").GetDouble() > 0);
        Assert.InRange(e.GetProperty("stars").GetInt32(), 1, 3);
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
        Assert.Equal("", r.Stdout.Trim());
    }

    [Theory]
    [InlineData("2:99", "mode 2 has no level 99")]
    [InlineData("2:0:7", "mode 2 has no vehicle 7")]
    public void A_level_or_vehicle_that_does_not_exist_stops_before_anything_runs(string play, string message)
    {
        using var game = new GameProcess();
        GameProcess.Result r = game.Run(window: false, "--play", play, "--autopilot", "--headless");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        Assert.Equal("", r.Stdout.Trim());
    }
}
