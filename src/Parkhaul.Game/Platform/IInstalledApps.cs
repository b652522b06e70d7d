namespace Parkhaul.Game.Platform;

/// <summary>Which other apps the device has: the social link opens in the social network's own app when it is there.</summary>
public interface IInstalledApps
{
    /// <summary>The package identifiers of the installed apps; false when the list cannot be had.</summary>
    bool TryListPackages(out IReadOnlyList<string> packages);
}
