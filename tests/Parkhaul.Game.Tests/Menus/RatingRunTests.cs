using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Platform.Ads;
using Parkhaul.Game.Play;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.Scenes.Ads;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Menus;

/// <summary>
/// The game's own scenes over the shipped content, with the ad orchestrator: the autopilot wins three levels in a
/// row and the rating popup asks after the third; four stars then send the player to the store.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RatingRunTests : IDisposable
{
    private const float Frame = 0.02f;
    private const string Store = "https://store.example";

    private readonly MemoryKeyValueStore store = new();
    private readonly GameEngine engine;
    private readonly HeadlessHost host;
    private readonly RecordingUrlLauncher urls = new();

    public RatingRunTests()
    {
        ProcessState.Reset(store);
        engine = new GameEngine(randomSeed: 5) { RethrowHandlerExceptions = true };
        host = new HeadlessHost(engine, Frame);
        AppServices.Register(engine, urls);
        engine.SetService(new RemoteSettings { StoreUrl = Store });
        SceneCatalog.RegisterAll(engine);
        // No ad is ever ready, so none covers the popup; the moments still run.
        HouseAdsBuilder.Build(engine, new HouseAdSettings
        {
            NetworkA = AdReadiness.Never,
            NetworkB = AdReadiness.Never,
            NetworkC = AdReadiness.Never,
        });
        engine.AddSystem(new AutopilotAttacher());
    }

    public void Dispose() => ProcessState.Reset();

    private GameObject Find(string name) => engine.Find(name) ?? throw new Xunit.Sdk.XunitException($"no '{name}'");

    private bool RatingShown => engine.Find("rateUSPanel")?.ActiveInHierarchy == true;

    private void Click(string name)
    {
        Assert.True(Find(name).GetComponent<Button>()!.Click(), $"'{name}' cannot be clicked");
        host.RunFrames(1);
    }

    private void RunUntil(Func<bool> condition, string what, float seconds = 30f) =>
        Assert.True(host.RunUntil(condition, seconds), "never: " + what);

    private void WinMiniTruckLevel(int level)
    {
        RunUntil(() => engine.Scenes.ActiveSceneName == "Menu" && Find("firstMenu").ActiveInHierarchy, "the menu");
        if (Find("LoadingGame").ActiveInHierarchy) Click("btnPlayClick");
        Click("btnMiniTruck");
        Click("selectButton");
        // the panel opens on the page of the next level to play: page back to an earlier one
        for (int page = 0; page < 7 && !Find("level" + level).ActiveInHierarchy; page++) Click("previousBtn");
        Click("level" + level);
        RunUntil(() => engine.Scenes.ActiveSceneName == "gameplay" && GameManager.Instance != null, "the play scene", 8f);
        RunUntil(() => GameManager.Instance!.CompletePanel!.ActiveInHierarchy, $"the win of level {level}", 300f);
        RunUntil(() => GameData.Instance.GetBestStars(level, 2) > 0, "the tally");
        host.RunFor(1f);
    }

    [Fact]
    public void TheRatingPopupAsksAfterTheThirdWinAndFourStarsOpenTheStore()
    {
        // Level 0 is won already: its wins do not count towards the prompt.
        GameData.Instance.SetLevelMiniTruck(1);
        engine.Scenes.LoadScene("Splash");

        for (int level = 1; level <= 3; level++)
        {
            WinMiniTruckLevel(level);
            Assert.Equal(level == 3, RatingShown);
            if (level < 3) Click("nextLevel");
        }

        Assert.Equal(0, store.GetInt("isRated", 0));
        Click("Rateing4");
        host.RunFor(2.1f);
        Assert.False(RatingShown);
        Assert.Equal(1, store.GetInt("isRated", 0));
        Assert.Equal([Store + "/store/apps/details?id=" + Application.PackageIdentifier], urls.Launched);

        // Rated: three more wins (the same levels again) ask no more.
        Click("nextLevel");
        for (int level = 1; level <= 3; level++)
        {
            WinMiniTruckLevel(level);
            Assert.False(RatingShown);
            Click("nextLevel");
        }
    }
}
