using Parkhaul.Engine;

namespace Parkhaul.Game.Scenes;

/// <summary>Every scene of the game, registered by name with its builder.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(GameEngine engine)
    {
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
    }
}
