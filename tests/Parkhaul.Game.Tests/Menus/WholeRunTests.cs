using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Play;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Menus;

/// <summary>
/// The game's own scenes over the shipped content and an SQLite store in a temporary folder: from the splash to a
/// level that the autopilot wins and back to the menu, then a second process start on the same store.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class WholeRunTests : IDisposable
{
    // One physics step a frame, as the autopilot's own runs take it.
    private const float Frame = 0.02f;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "parkhaul-menus-" + Guid.NewGuid().ToString("N"));

    private GameEngine engine = null!;
    private HeadlessHost host = null!;
    private IKeyValueStore store = null!;

    public WholeRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        (store as IDisposable)?.Dispose();
        ProcessState.Reset();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>What a start of the game does: open the store, set up the engine, show the splash.</summary>
    private void StartProcess()
    {
        (store as IDisposable)?.Dispose();
        store = SqliteKeyValueStore.Open(Path.Combine(folder, "prefs.db"));
        ProcessState.Reset(store);
        engine = new GameEngine(randomSeed: 5) { RethrowHandlerExceptions = true };
        host = new HeadlessHost(engine, Frame);
        AppServices.Register(engine, new RecordingUrlLauncher());
        SceneCatalog.RegisterAll(engine);
        engine.AddSystem(new AutopilotAttacher());
        engine.Scenes.LoadScene("Splash");
    }

    private GameObject Find(string name) => engine.Find(name) ?? throw new Xunit.Sdk.XunitException($"no '{name}'");

    private void Click(string name)
    {
        Assert.True(Find(name).GetComponent<Button>()!.Click(), $"'{name}' cannot be clicked");
        host.RunFrames(1);
    }

    private void RunUntil(Func<bool> condition, string what, float seconds = 30f) =>
        Assert.True(host.RunUntil(condition, seconds), "never: " + what);

    private void OpenMiniTruckLevels()
    {
        RunUntil(() => engine.Scenes.ActiveSceneName == "Menu" && Find("firstMenu").ActiveInHierarchy, "the menu");
        if (Find("LoadingGame").ActiveInHierarchy) Click("btnPlayClick");
        Click("btnMiniTruck");
        Click("selectButton");
        Assert.True(Find("levelPanelMiniTruck").ActiveInHierarchy);
    }

    private bool Open(int level) => Find("level" + level).GetComponent<Button>()!.Interactable;

    private bool StarShown(int level, int star) => Find("level" + level).FindChild("star" + star)!.ActiveSelf;

    [Fact]
    public void AWonLevelShowsItsStarsAndOpensTheNextOneAlsoAfterARestart()
    {
        StartProcess();
        host.RunFor(2.9f);
        Assert.Equal("Splash", engine.Scenes.ActiveSceneName);
        OpenMiniTruckLevels();
        Assert.True(Open(0));
        Assert.False(Open(1));

        Click("level0");
        RunUntil(() => engine.Scenes.ActiveSceneName == "gameplay", "the play scene", 6f);
        Assert.Equal((0, 2), (GlobalConstant.LevelNumber, GameData.Instance.GetMode()));
        RunUntil(() => GameManager.Instance != null, "the play scene's controller");

        // The autopilot drives the level's solution route and parks; the tally then writes the result.
        RunUntil(() => GameManager.Instance!.CompletePanel!.ActiveInHierarchy, "the win", 240f);
        RunUntil(() => GameData.Instance.GetBestStars(0, 2) == 3 && GameData.Instance.GetBestCash(0, 2) > 0, "the tally");
        host.RunFor(1f);
        int cash = GameData.Instance.GetCash();
        Assert.InRange(cash, 500, 1499);
        Click("nextLevel");

        OpenMiniTruckLevels();
        AssertWonLevel0(cash);

        StartProcess();
        host.RunFor(3.1f);
        OpenMiniTruckLevels();
        AssertWonLevel0(cash);
    }

    private void AssertWonLevel0(int cash)
    {
        string text = cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(1, GameData.Instance.GetLevelMiniTruck());
        Assert.True(StarShown(0, 0) && StarShown(0, 1) && StarShown(0, 2));
        Assert.Equal(text, Find("level0").FindChild("cashText")!.GetComponent<Label>()!.Text);
        Assert.True(Open(1));
        Assert.True(Find("level1").FindChild("anim")!.ActiveSelf);
        Assert.False(Open(2));
        Assert.Equal(text, Find("cash_text").GetComponent<Label>()!.Text);
    }
}
