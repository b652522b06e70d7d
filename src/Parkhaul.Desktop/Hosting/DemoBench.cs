using Parkhaul.Engine;
using Parkhaul.Game.Scenes;

namespace Parkhaul.Desktop.Hosting;

/// <summary>The render benchmark's scene: the demo yard with 1,500 props and 30 labels.</summary>
internal static class DemoBench
{
    public const string SceneName = "demo-bench";
    public const int Props = 1500;
    public const int Labels = 30;

    public static void Register(GameEngine engine) =>
        engine.Scenes.Register(SceneName, e => DemoScene.Build(e, Props, Labels));
}
