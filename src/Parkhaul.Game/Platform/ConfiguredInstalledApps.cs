namespace Parkhaul.Game.Platform;

/// <summary>
/// The desktop's installed-apps list: a desktop has no phone apps, so it reports none unless the
/// <c>PARKHAUL_INSTALLED_APPS</c> environment variable names some (comma-separated package identifiers).
/// </summary>
public sealed class ConfiguredInstalledApps(IReadOnlyList<string> packages) : IInstalledApps
{
    public const string Variable = "PARKHAUL_INSTALLED_APPS";

    public IReadOnlyList<string> Packages { get; } = packages;

    public static ConfiguredInstalledApps FromEnvironment(Func<string, string?>? environment = null)
    {
        string? text = (environment ?? Environment.GetEnvironmentVariable)(Variable);
        if (string.IsNullOrWhiteSpace(text)) return new ConfiguredInstalledApps([]);
        return new ConfiguredInstalledApps(text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    public bool TryListPackages(out IReadOnlyList<string> packages)
    {
        packages = Packages;
        return true;
    }
}
