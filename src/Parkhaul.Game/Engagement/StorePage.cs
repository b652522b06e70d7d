using Parkhaul.Engine;
using Parkhaul.Engine.App;

namespace Parkhaul.Game.Engagement;

/// <summary>The game's details page in the app store: the configured store address with "/store/apps/details?id=".</summary>
public static class StorePage
{
    public const string Path = "/store/apps/details";

    /// <summary>The page's address, or "" when no store address is configured.</summary>
    public static string Address(string storeUrl, string identifier)
    {
        string store = storeUrl.Trim().TrimEnd('/');
        if (store.Length == 0) return "";
        return store + Path + "?id=" + Uri.EscapeDataString(identifier);
    }

    /// <summary>Opens the page; with no store address configured it writes a warning and opens nothing.</summary>
    public static bool Open(GameEngine engine, string storeUrl, string who)
    {
        Application? app = engine.GetService<Application>();
        string page = Address(storeUrl, app?.Identifier ?? Application.PackageIdentifier);
        if (page.Length == 0)
        {
            Log.Warning($"The {who} has no store address to open (storeUrl in remote.json).");
            return false;
        }
        if (app != null) return app.OpenURL(page);
        Log.Warning("No application services to open the store page.");
        return false;
    }
}
