using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Audio;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Scenes.Menu;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Menus;

/// <summary>
/// A headless game with the splash and menu scenes over test content (three vehicles and 28 levels per mode
/// unless a test asks for other content), stepped at 20 frames a second on a fresh process state. The play scene
/// is a stand-in that only records that it was loaded.
/// </summary>
public class MenuFixture : IDisposable
{
    public const float Frame = 0.05f;

    public MenuFixture() : this(null) { }

    public MenuFixture(IKeyValueStore? store, Func<MenuContent>? content = null)
    {
        ProcessState.Reset(store);
        Content = content ?? (() => TestContent());
        Engine = new GameEngine(randomSeed: 11) { RethrowHandlerExceptions = true };
        Host = new HeadlessHost(Engine, Frame);
        Urls = new RecordingUrlLauncher();
        App = AppServices.Register(Engine, Urls);
        Engine.Scenes.Register(SplashScene.Name, SplashScene.Build);
        Engine.Scenes.Register(MenuScene.Name, e => MenuScene.Build(e, Content()));
        Engine.Scenes.Register("gameplay", _ => GameplayLoads++);
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public RecordingUrlLauncher Urls { get; }
    public Application App { get; }
    public Func<MenuContent> Content { get; }
    public GameData Data => GameData.Instance;
    public int GameplayLoads { get; private set; }

    public static readonly int[] CashPrices = [0, 500, 2500];
    public static readonly int[] GoldPrices = [0, 0, 20];

    /// <summary>Three vehicles per mode (free, 500 cash, 2500 cash and 20 gold) and 28 levels per mode.</summary>
    public static MenuContent TestContent(int vehicles = 3, int levels = 28) =>
        new(TestMode(1, vehicles, levels), TestMode(2, vehicles, levels), TestMode(3, vehicles, levels));

    public static ModeContent TestMode(int mode, int vehicles, int levels)
    {
        var list = new List<GarageVehicle>();
        for (int i = 0; i < vehicles; i++)
            list.Add(new GarageVehicle("v" + i, 25 * (i + 1), 50, 75, CashPrices[i % 3], GoldPrices[i % 3], Model));
        var targets = new List<LevelTargets>();
        for (int i = 0; i < levels; i++) targets.Add(new LevelTargets(100 * (i + 1) + mode, i % 4));
        return new ModeContent(mode, list, targets);
    }

    private static GameObject Model(GameEngine engine, Transform parent)
    {
        GameObject go = engine.CreateObject("model", parent);
        go.Transform.LocalPosition = new Vector3(0.5f, 2f, -0.25f);
        go.AddComponent(new MeshRenderer(MeshKind.Box));
        return go;
    }

    /// <summary>Loads the menu scene directly and runs its first frame.</summary>
    public MainMenu OpenMenu(bool dismissWelcome = true)
    {
        Engine.Scenes.LoadScene(MenuScene.Name);
        Host.RunFrames(1);
        if (dismissWelcome && Find("LoadingGame").ActiveSelf) Click("btnPlayClick");
        return MainMenu.Instance!;
    }

    /// <summary>The object of that name, active ones first.</summary>
    public GameObject Find(string name) =>
        Engine.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object named '{name}'");

    public bool Active(string name) => Find(name).ActiveInHierarchy;

    public T Get<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");

    /// <summary>Clicks the named button as the player would (it must be usable), then runs one frame.</summary>
    public void Click(string name)
    {
        Button button = Get<Button>(name);
        Assert.True(button.Click(), $"'{name}' cannot be clicked");
        Host.RunFrames(1);
    }

    public bool Interactable(string name) => Get<Button>(name).Interactable;

    public string Text(string name) => Get<Label>(name).Text;

    public int OneShots => AudioCommands.Of(Engine).OneShotCount;

    public void Run(float seconds) => Host.RunFor(seconds);

    public virtual void Dispose() => ProcessState.Reset();
}
