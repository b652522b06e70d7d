/*
 * Tests the two steps between a link and the desktop: UrlOpener decides whether a URL may be
 * opened, and a launcher passes it on. The policy tests use a recording launcher, so an empty list
 * proves that nothing was passed on. The last two tests use XdgOpenLauncher itself, once with a
 * script as the opener and once with a path that doesn't exist.
 */
using Parkhaul.Engine.App;
using Parkhaul.Engine.Tests.Support;

namespace Parkhaul.Engine.Tests.App;

public class UrlOpenerTests
{
    /// <summary>
    /// Scheme case doesn't matter, and spaces or shell characters are neither escaped nor refused:
    /// the launcher gets the exact string.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=io.parkhaul.Parkhaul")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://EXAMPLE.COM/Upper")]
    [InlineData("fb://page/123456789")]
    [InlineData("https://example.com/a b;c&d|e$(touch x)`id`")]
    public void AllowedUrlsReachTheLauncherUnchanged(string url)
    {
        var launcher = new RecordingUrlLauncher();
        Assert.True(new UrlOpener(launcher).Open(url));
        Assert.Equal([url], launcher.Launched);
    }

    /// <summary>
    /// The rows cover other schemes, paths and names without a scheme, null and empty text, allowed
    /// schemes with nothing usable after them, and a line break inside an otherwise good URL.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/etc/passwd")]
    [InlineData("../saves/prefs.db")]
    [InlineData("www.example.com")]
    [InlineData("-dangerous-option")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("https://")]
    [InlineData("http:no-host")]
    [InlineData("fb:")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("https://example.com/\nsecond line")]
    [InlineData("C:\\Windows\\notepad.exe")]
    public void EverythingElseIsRefusedWithAWarning(string? url)
    {
        using var log = new LogCapture();
        var launcher = new RecordingUrlLauncher();
        Assert.False(new UrlOpener(launcher).Open(url));
        Assert.Empty(launcher.Launched);
        Assert.True(log.Has(LogLevel.Warning, "Refused to open"));
    }

    [Fact]
    public void TheAllowedSchemesAreConfigured()
    {
        var launcher = new RecordingUrlLauncher();
        // The given list replaces the default one, so fb and http, accepted above, are refused
        // here.
        var opener = new UrlOpener(launcher, ["https"]);
        Assert.False(opener.Open("fb://page/1"));
        Assert.False(opener.Open("http://example.com"));
        Assert.True(opener.Open("https://example.com"));
        Assert.Equal(["https://example.com"], launcher.Launched);
    }

    [Fact]
    public void TheDesktopOpenerGetsTheUrlAsOneArgumentWithoutAShell()
    {
        if (OperatingSystem.IsWindows()) return;   // the desktop opener is xdg-open
        using var dir = new TempFolder();
        // Stands in for xdg-open: writes how many arguments it got, then each on its own line.
        string fake = dir.File("fake-open");
        string record = dir.File("args.txt");
        File.WriteAllText(fake, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}'\n");
        // The launcher starts the file directly, which needs the execute bit.
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The spaces, quotes, semicolon and $( ) would split the argument or create the two files
        // if a shell ever read this text.
        string url = $"https://example.com/a b;touch {dir.File("pwned")};'\"$(touch {dir.File("pwned2")})";

        using System.Diagnostics.Process? process = new XdgOpenLauncher(fake).Start(url);
        Assert.NotNull(process);
        // The record is complete only once the script has ended, so reading it earlier could fail.
        process!.WaitForExit();

        // The count comes first, so "1" followed by the URL proves that it arrived whole as a
        // single argument.
        Assert.Equal(["1", url], File.ReadAllLines(record));
        Assert.False(File.Exists(dir.File("pwned")));
        Assert.False(File.Exists(dir.File("pwned2")));
    }

    [Fact]
    public void AMissingOpenerIsLoggedNotThrown()
    {
        using var log = new LogCapture();
        var launcher = new XdgOpenLauncher("/nonexistent/parkhaul-opener");
        launcher.Launch("https://example.com");
        Assert.True(log.Has(LogLevel.Warning, "/nonexistent/parkhaul-opener"));
    }
}
