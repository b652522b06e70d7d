using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// The game's page on the social network: in the network's own app when it is installed, else in the browser.
/// The prefixes and the game's own page are settings.
/// </summary>
public static class SocialLink
{
    public const string AppPackage = "com.facebook.katana";
    public const string AppLinkPrefix = "fb://page/";
    public const string WebLinkPrefix = "https://www.facebook.com/";

    /// <summary>The game's own page, for the one-button link that needs no ad orchestrator.</summary>
    public const string BuiltInPageId = AdLinks.FacebookPage;

    // The identifier is one path segment: escaped, it cannot reach another path or a query.
    public static string AppLink(string pageId) => AppLinkPrefix + Uri.EscapeDataString(pageId.Trim());

    public static string WebLink(string pageId) => WebLinkPrefix + Uri.EscapeDataString(pageId.Trim());

    /// <summary>
    /// Whether an app with the package identifier is installed: null when the installed apps cannot be listed.
    /// Asked anew on every click.
    /// </summary>
    public static bool? IsInstalled(GameEngine engine, string package)
    {
        IInstalledApps? apps = engine.GetService<IInstalledApps>();
        if (apps == null || !apps.TryListPackages(out IReadOnlyList<string> packages))
        {
            Log.Warning("The installed apps cannot be listed; the social page is not opened.");
            return null;
        }
        if (packages.Count <= 0) return false;
        foreach (string p in packages)
            if (p == package) return true;
        return false;
    }

    /// <summary>Opens the page: the app link when the app is installed, else the web link; nothing when unknown.</summary>
    public static void Open(GameEngine engine, string pageId)
    {
        bool? installed = IsInstalled(engine, AppPackage);
        if (installed == null) return;
        string url = installed.Value ? AppLink(pageId) : WebLink(pageId);
        Application? app = engine.GetService<Application>();
        if (app != null) app.OpenURL(url);
        else Log.Warning("No application services to open the social page.");
    }
}
