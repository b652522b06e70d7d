using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Play;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Menus;

/// <summary>
/// The game's own scenes over the shipped content and an SQLite store in a temporary folder: from the splash to a
/// won level and back to the menu, then a second process start on the same store.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class WholeRunTests : IDisposable
{
    private const float Frame = 0.05f;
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
    public void A_won_level_shows_its_stars_and_opens_the_next_one_also_after_a_restart()
    {
        StartProcess();
        host.RunFrames(60);
        Assert.Equal("Splash", engine.Scenes.ActiveSceneName);
        OpenMiniTruckLevels();
        Assert.True(Open(0));
        Assert.False(Open(1));

        Click("level0");
        RunUntil(() => engine.Scenes.ActiveSceneName == "gameplay", "the play scene", 6f);
        Assert.Equal((0, 2), (GlobalConstant.levelNumber, GameData.Instance.getMode()));
        RunUntil(() => GameManager.Instance != null, "the play scene's controller");

        // The level is won the way its final parking spot wins it.
        GameManager gm = GameManager.Instance!;
        gm.completePanel!.SetActive(true);
        gm.StartCoroutine(gm.levelCompleteMiniTruck(3, 800));
        RunUntil(() => GameData.Instance.getLevelStar(0, 2) == 3, "the tally");
        Click("nextLevel");

        OpenMiniTruckLevels();
        AssertWonLevel0();

        StartProcess();
        host.RunFrames(61);
        OpenMiniTruckLevels();
        AssertWonLevel0();
    }

    private void AssertWonLevel0()
    {
        Assert.Equal(1, GameData.Instance.GetLevelminiTruck());
        Assert.True(StarShown(0, 0) && StarShown(0, 1) && StarShown(0, 2));
        Assert.Equal("800", Find("level0").FindChild("cashText")!.GetComponent<Label>()!.Text);
        Assert.True(Open(1));
        Assert.True(Find("level1").FindChild("anim")!.ActiveSelf);
        Assert.Equal("800", Find("cash_text").GetComponent<Label>()!.Text);
    }
}
