using Parkhaul.Engine;
using Parkhaul.Game.Play;
using Parkhaul.Game.Scenes.Menu;

namespace Parkhaul.Game.Scenes;

/// <summary>Every scene of the game, registered by name with its builder, and the way back to the menu when a level fails.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(GameEngine engine)
    {
        PhysicsFailover.Attach(engine);
        engine.Scenes.Register(SplashScene.Name, SplashScene.Build);
        engine.Scenes.Register(MenuScene.Name, e => MenuScene.Build(e, MenuContentSource.FromShipped()));
        engine.Scenes.Register(GameplayScene.Name, GameplayScene.Build);
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        engine.Scenes.Register(TestTrackScene.Name, TestTrackScene.Build);
        engine.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        engine.Scenes.Register(AdsTestScene.Name, AdsTestScene.Build);
    }
}
