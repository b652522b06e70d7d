/*
 * Checks that the desktop's app list is parsed from a comma-separated environment variable, with
 * names trimmed and blank entries dropped.
 */
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Tests.Platform;

public class InstalledAppsTests
{
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("", new string[0])]
    [InlineData("  ", new string[0])]
    [InlineData("com.facebook.katana", new[] { "com.facebook.katana" })]
    [InlineData(" a.b , ,c.d,", new[] { "a.b", "c.d" })]
    public void TheDesktopListsOnlyTheAppsTheEnvironmentNames(string? variable, string[] expected)
    {
        // The lookup answers for the expected variable alone, so reading another name would fail
        // the rows that expect packages.
        var apps = ConfiguredInstalledApps.FromEnvironment(name => name == ConfiguredInstalledApps.Variable ? variable : null);
        Assert.True(apps.TryListPackages(out IReadOnlyList<string> packages));
        Assert.Equal(expected, packages);
    }
}
