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

    [Fact]
    public void TheAdsOptionSetsEachNetworksReadiness()
    {
        Assert.True(OptionsParser.TryParse(["--ads", "b=never,c=alternate"], out DesktopOptions o, out string error), error);
        Assert.Equal("a=always,b=never,c=alternate", o.Ads.ToString());
        Assert.True(OptionsParser.TryParse([], out DesktopOptions plain, out _));
        Assert.Equal("a=always,b=always,c=always", plain.Ads.ToString());
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--size 12", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 99999x10", "--size wants WIDTHxHEIGHT")]
    [InlineData("--frames 0", "--frames wants a whole number")]
    [InlineData("--frames -3", "--frames wants a whole number")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--script --headless", "--script needs a value")]
    [InlineData("--ads sometimes", "--ads wants always, never, alternate, everyN")]
    [InlineData("--ads d=never", "--ads knows the networks a, b and c")]
    public void BadArgumentsAreNamed(string args, string message)
    {
        Assert.False(OptionsParser.TryParse(args.Split(' '), out _, out string error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        foreach (string option in new[] { "--windowed", "--fullscreen", "--size", "--data-dir", "--scene", "--frames",
                     "--screenshot", "--headless", "--script", "--ads", "--help" })
            Assert.Contains(option, OptionsParser.HelpText);
    }
}
