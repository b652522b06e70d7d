using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Net;
using Parkhaul.Engine.Storage;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Platform.Ads;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.Scenes.Ads;
using Parkhaul.Game.Scenes.Menu;
using Parkhaul.Game.State;

namespace Parkhaul.Desktop.Hosting;

/// <summary>Builds the engine the way every run mode needs it: services, scenes, the start scene.</summary>
public static class GameSetup
{
    public static GameEngine CreateEngine(string? dataDir, string? remoteConfig = null, HouseAdSettings? ads = null) =>
        CreateEngine(SqliteKeyValueStore.OpenDefault(dataDir), remoteConfig, ads);

    /// <summary>The same with a store opened (or being opened) by the caller.</summary>
    public static GameEngine CreateEngine(IKeyValueStore store, string? remoteConfig = null, HouseAdSettings? ads = null)
    {
        var engine = new GameEngine();
        GameData.Store = store;   // the player's progress lives in the saved store, not in memory
        AppServices.Register(engine, new XdgOpenLauncher());
        engine.SetService(RemoteSettingsFile.Load(remoteConfig));
        SceneCatalog.RegisterAll(engine);
        // The orchestrator and its house-ad networks outlive every scene, the first one included.
        HouseAdsBuilder.Build(engine, ads ?? new HouseAdSettings());
        UtilityObjects.Build(engine);
        // Built before the first scene, so that a level started from the command line asks too.
        EngagementPanels.BuildRating(engine);
        engine.SetService<IInstalledApps>(ConfiguredInstalledApps.FromEnvironment());
        return engine;
    }

    /// <summary>Closes what the engine holds open (the store's file).</summary>
    public static void Shutdown(GameEngine engine)
    {
        if (GameData.Store is IDisposable d) d.Dispose();
        engine.GetService<HttpFetcher>()?.Dispose();
    }

    /// <summary>The scene to start on: the asked one, else the splash (else the first registered).</summary>
    public static bool TryPickStartScene(GameEngine engine, string? asked, out string scene, out string error)
    {
        error = "";
        scene = "";
        if (asked != null)
        {
            if (engine.Scenes.Has(asked))
            {
                scene = asked;
                return true;
            }
            error = $"there is no scene '{asked}'; known: {string.Join(", ", engine.Scenes.Names)}";
            return false;
        }
        if (engine.Scenes.Has(SplashScene.Name))
        {
            scene = SplashScene.Name;
            return true;
        }
        foreach (string name in engine.Scenes.Names)
        {
            scene = name;
            return true;
        }
        error = "no scenes are registered";
        return false;
    }
}
