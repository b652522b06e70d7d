/*
 * Feeds argument arrays to OptionsParser.TryParse and checks the options it fills in or the error
 * it reports; no game is started. Arguments written as one string are split at spaces, so a sample
 * value cannot itself contain a space. The help text is tested against the parser as well: its
 * lines are read back, the placeholders are replaced by sample values, and the result must parse.
 */
using Parkhaul.Desktop.Cli;

namespace Parkhaul.Desktop.Tests;

public class OptionsParserTests
{
    [Fact]
    public void EveryOptionLandsInTheOptions()
    {
        // The parser's error is passed as the assertion message, so a failure names the argument
        // that was refused.
        Assert.True(OptionsParser.TryParse(
            ["--fullscreen", "--size", "1920x1080", "--data-dir", "saves/test", "--scene", "Menu", "--frames", "5",
             "--screenshot", "a.png", "--headless", "--script", "s.txt", "--remote-config", "http://127.0.0.1:8080/exec",
             "--version", "--write-icon", "64", "icon.png"],
            out DesktopOptions o, out string error), error);
        // The whole object is compared, so an option that was not given must also have kept its
        // default.
        Assert.Equal(new DesktopOptions
        {
            Fullscreen = true, Width = 1920, Height = 1080, DataDir = "saves/test", Scene = "Menu", Frames = 5,
            Screenshot = "a.png", Headless = true, Script = "s.txt", RemoteConfig = "http://127.0.0.1:8080/exec",
            Version = true, WriteIcon = new IconRequest(64, "icon.png"),
        }, o);
    }

    [Fact]
    public void TheAdsOptionSetsEachNetworksReadiness()
    {
        Assert.True(OptionsParser.TryParse(["--ads", "b=never,c=alternate"], out DesktopOptions o, out string error), error);
        // A network left out of the list keeps its default: a is not mentioned and stays at
        // always.
        Assert.Equal("a=always,b=never,c=alternate", o.Ads.ToString());
        Assert.True(OptionsParser.TryParse([], out DesktopOptions plain, out _));
        Assert.Equal("a=always,b=always,c=always", plain.Ads.ToString());
    }

    [Fact]
    public void WithoutWindowOptionsTheRememberedWindowDecides()
    {
        Assert.True(OptionsParser.TryParse([], out DesktopOptions o, out _));
        // Null means "not given", which differs from false: --windowed sets Fullscreen to false
        // outright, while no option leaves the choice open.
        Assert.Equal((null, null, null), (o.Width, o.Height, o.Fullscreen));
        Assert.True(OptionsParser.TryParse(["--windowed"], out DesktopOptions windowed, out _));
        Assert.False(windowed.Fullscreen);
    }

    /// <summary>
    /// A following option is not taken as a value, so "--script --headless" reports a missing
    /// value. A negative number is taken as one, so "--frames -3" and "--time -1" are reported as
    /// out of range and not as missing.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--size 12", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 99999x10", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 800x600", "--size wants WIDTHxHEIGHT from 960x540")]
    [InlineData("--frames 0", "--frames wants a whole number")]
    [InlineData("--frames -3", "--frames wants a whole number")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--script --headless", "--script needs a value")]
    [InlineData("--remote-config ftp://svc.example/exec", "--remote-config wants an http or https address")]
    [InlineData("--remote-config svc.example/exec", "--remote-config wants an http or https address")]
    [InlineData("--write-icon 64", "--write-icon needs a size and a path")]
    [InlineData("--write-icon 8 icon.png", "--write-icon wants a size from 16 to 1024")]
    [InlineData("--write-icon big icon.png", "--write-icon wants a size from 16 to 1024")]
    [InlineData("--ads sometimes", "--ads wants always, never, alternate, everyN")]
    [InlineData("--ads d=never", "--ads knows the networks a, b and c")]
    [InlineData("--time 25", "--time wants an hour of the day from 0 to 24")]
    [InlineData("--time -1", "--time wants an hour of the day from 0 to 24")]
    [InlineData("--time noon", "--time wants an hour of the day from 0 to 24")]
    [InlineData("--weather 10", "--weather wants a preset name or number")]
    [InlineData("--weather hail", "--weather wants a preset name or number")]
    [InlineData("--camera side", "--camera wants chase, far, top, cab or orbit")]
    [InlineData("--camera", "--camera needs a value")]
    public void BadArgumentsAreNamed(string args, string message)
    {
        Assert.False(OptionsParser.TryParse(args.Split(' '), out _, out string error));
        // Just the start is compared, so a message may go on to say more, such as the offending
        // value.
        Assert.StartsWith(message, error);
    }

    // A value of the right form for each placeholder the help uses.
    private static readonly Dictionary<string, string[]> Samples = new()
    {
        ["WxH"] = ["1280x720"], ["DIR"] = ["saves"], ["NAME"] = ["Menu"], ["N"] = ["5"], ["PATH"] = ["a.png"],
        ["FILE"] = ["s.txt"], ["MODE:LEVEL[:VEHICLE]"] = ["2:0"], ["SIZE PATH"] = ["64", "icon.png"], ["URL"] = ["http://127.0.0.1:8080/exec"], ["READY"] = ["never"], ["HOURS"] = ["12"], ["NAME|N"] = ["storm"], ["VIEW"] = ["top"],
    };

    [Fact]
    public void HelpGivesEveryOptionOneLineInAGroupAndEachLineParses()
    {
        string[] options =
        [
            "--windowed", "--fullscreen", "--size", "--data-dir", "--remote-config", "--ads", "--scene", "--play", "--time", "--weather", "--camera", "--autopilot", "--headless",
            "--frames", "--screenshot", "--script", "--bench-render", "--exit-when-menu-ready", "--no-vsync",
            "--version", "--write-icon", "--help",
        ];
        string[] lines = OptionsParser.HelpText.Split('\n');
        // The space or comma after the name keeps an option from being found in the line of a
        // longer name that begins the same way.
        foreach (string option in options)
            Assert.Single(lines, l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal)
                                      || l.TrimStart().StartsWith(option + ",", StringComparison.Ordinal));

        string? group = null;
        int listed = 0;
        foreach (string line in lines)
        {
            // A line ending in a colon opens a group, and the option lines below belong to it
            // until the next such line.
            if (line.EndsWith(':')) group = line;
            if (!line.StartsWith("  --", StringComparison.Ordinal)) continue;
            Assert.True(group != null, $"'{line}' is in no group");
            Assert.True(line.Length <= 120, $"'{line}' is longer than a terminal line");
            // "  --name [PLACEHOLDER]   text": the placeholder is what stands between the name and the wide gap
            string head = line.Trim().Split("  ")[0];
            string name = head.Split(' ', ',')[0];
            // "--size WxH" gives the placeholder "WxH", and "--write-icon SIZE PATH" gives "SIZE
            // PATH", whose sample is two arguments. A comma in the head means a second spelling of
            // the option, not a value.
            string placeholder = head.Contains(' ') && !head.Contains(',') ? head[(name.Length + 1)..] : "";
            // A placeholder missing from Samples throws here, so a new kind of value in the help
            // needs a sample too.
            string[] args = [name, .. placeholder.Length > 0 ? Samples[placeholder] : []];
            Assert.True(OptionsParser.TryParse(args, out _, out string error), $"{string.Join(' ', args)}: {error}");
            listed++;
        }
        // The search above shows that the listed options are in the help. Equal counts show the
        // reverse, that the help has no option line beyond this list, so a new option must be
        // added to both.
        Assert.Equal(options.Length, listed);
    }

    /// <summary>
    /// Both ends of the day, 0 and 24, are accepted, and a preset may be written in lower case.
    /// Without --time the hour stays null.
    /// </summary>
    [Theory]
    [InlineData("--time 18.5 --weather HeavySnow", 18.5f, 8)]
    [InlineData("--time 0 --weather 0", 0f, 0)]
    [InlineData("--time 24 --weather storm", 24f, 9)]
    [InlineData("--weather 9", null, 9)]
    public void TimeAndWeatherTakeAnHourAndAPresetByNameOrNumber(string args, float? hour, int weather)
    {
        Assert.True(OptionsParser.TryParse(args.Split(' '), out DesktopOptions o, out string error), error);
        Assert.Equal((hour, weather), (o.Hour, (int?)o.Weather));
    }
}
