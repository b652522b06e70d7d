using Parkhaul.Desktop.Cli;

namespace Parkhaul.Desktop.Tests;

public class OptionsParserTests
{
    [Fact]
    public void EveryOptionLandsInTheOptions()
    {
        Assert.True(OptionsParser.TryParse(
            ["--fullscreen", "--size", "1920x1080", "--data-dir", "saves/test", "--scene", "Menu", "--frames", "5",
             "--screenshot", "a.png", "--headless", "--script", "s.txt", "--remote-config", "http://127.0.0.1:8080/exec"],
            out DesktopOptions o, out string error), error);
        Assert.Equal(new DesktopOptions
        {
            Fullscreen = true, Width = 1920, Height = 1080, DataDir = "saves/test", Scene = "Menu", Frames = 5,
            Screenshot = "a.png", Headless = true, Script = "s.txt", RemoteConfig = "http://127.0.0.1:8080/exec",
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
    [InlineData("--remote-config ftp://svc.example/exec", "--remote-config wants an http or https address")]
    [InlineData("--remote-config svc.example/exec", "--remote-config wants an http or https address")]
    [InlineData("--camera side", "--camera wants chase, far, top, cab or orbit")]
    [InlineData("--camera", "--camera needs a value")]
    public void BadArgumentsAreNamed(string args, string message)
    {
        Assert.False(OptionsParser.TryParse(args.Split(' '), out _, out string error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        foreach (string option in new[] { "--windowed", "--fullscreen", "--size", "--data-dir", "--remote-config", "--scene", "--frames",
                     "--screenshot", "--headless", "--script", "--camera", "--help" })
            Assert.Contains(option, OptionsParser.HelpText);
    }
}
