using Parkhaul.Desktop.Cli;

namespace Parkhaul.Desktop.Tests;

public class OptionsParserTests
{
    [Fact]
    public void EveryOptionLandsInTheOptions()
    {
        Assert.True(OptionsParser.TryParse(
            ["--fullscreen", "--size", "1920x1080", "--data-dir", "saves/test", "--scene", "Menu", "--frames", "5",
             "--screenshot", "a.png", "--headless", "--script", "s.txt"], out DesktopOptions o, out string error), error);
        Assert.Equal(new DesktopOptions
        {
            Fullscreen = true, Width = 1920, Height = 1080, DataDir = "saves/test", Scene = "Menu", Frames = 5,
            Screenshot = "a.png", Headless = true, Script = "s.txt",
        }, o);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--size 12", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 99999x10", "--size wants WIDTHxHEIGHT")]
    [InlineData("--frames 0", "--frames wants a whole number")]
    [InlineData("--frames -3", "--frames wants a whole number")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--script --headless", "--script needs a value")]
    [InlineData("--time 25", "--time wants an hour of the day from 0 to 24")]
    [InlineData("--time -1", "--time wants an hour of the day from 0 to 24")]
    [InlineData("--time noon", "--time wants an hour of the day from 0 to 24")]
    [InlineData("--weather 10", "--weather wants a preset name or number")]
    [InlineData("--weather hail", "--weather wants a preset name or number")]
    public void BadArgumentsAreNamed(string args, string message)
    {
        Assert.False(OptionsParser.TryParse(args.Split(' '), out _, out string error));
        Assert.StartsWith(message, error);
    }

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

    [Fact]
    public void HelpListsEveryOption()
    {
        foreach (string option in new[] { "--windowed", "--fullscreen", "--size", "--data-dir", "--scene", "--frames",
                     "--screenshot", "--headless", "--script", "--time", "--weather", "--help" })
            Assert.Contains(option, OptionsParser.HelpText);
    }
}
