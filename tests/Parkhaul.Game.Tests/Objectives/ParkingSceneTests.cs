/*
 * Loads the real gameplay scene for a chosen mode and level and checks how its parking spots, HUD
 * and cargo are wired. Every test goes through Load, then looks objects up by type, name or tag.
 * PlaySceneFixture provides the engine, host and saved data.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Objectives;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Play;

namespace Parkhaul.Game.Tests.Objectives;

[Collection(ProcessStateCollection.Name)]
public sealed class ParkingSceneTests : PlaySceneFixture
{
    private void Load(int mode, int level)
    {
        // Mode and level are set before the scene loads, since they choose what it builds. The two
        // frames let the load and the first updates take effect.
        Data.SetMode(mode);
        GlobalConstant.LevelNumber = level;
        SceneCatalog.RegisterAll(Engine);
        Engine.Scenes.LoadScene(GameplayScene.Name);
        Host.RunFrames(2);
    }

    [Theory]
    [InlineData(2, 0, true)]
    [InlineData(2, 1, false)]
    [InlineData(3, 0, false)]
    public void SpotsOfThePlayedLevelAreWiredToTheHudAndTheFirstLoadingSpotShowsItsHint(int mode, int level, bool hint)
    {
        Load(mode, level);
        var spots = new List<ParkingManager>();
        // Inactive spots are included because later spots of a level may still be hidden.
        Engine.FindObjectsOfType(spots, includeInactive: true);
        Assert.NotEmpty(spots);
        GameObject bar = Engine.Find("loadingslider")!;
        foreach (ParkingManager spot in spots)
        {
            Assert.Same(bar.GetComponent<Slider>(), spot.LoadingSlider);
            Assert.NotNull(spot.ControlPanel);
            Assert.NotNull(spot.CompletePanel);
            Assert.NotNull(spot.Tutorial);
        }
        Assert.False(bar.ActiveSelf);
        Assert.Equal(hint, Engine.Find("Tutorial")!.ActiveSelf);
    }

    [Fact]
    public void TheFirstMiniTruckLevelStartsWithoutAStrayLogLine()
    {
        // Capture starts before Load, so lines logged while the scene is being built are seen too.
        using var log = new Parkhaul.Game.Tests.Content.LogCapture();
        Load(2, 0);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Info && l.Message == "new");
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void MiniTrucksCarryHiddenCargoForTheLoadingSpotAndEuroTrucksDoNot(int mode, bool carries)
    {
        Load(mode, 1);
        CargoLoader? loader = Engine.FindWithTag("Player")!.GetComponent<CargoLoader>();
        Assert.Equal(carries, loader != null);
        if (loader == null) return;
        Assert.Equal(4, loader.Cargos.Length);
        Assert.All(loader.Cargos, c => Assert.False(c.ActiveSelf));
        loader.LoadCargo();
        // LoadCargo shows exactly one of the four hidden pieces.
        Assert.Single(loader.Cargos, c => c.ActiveSelf);
    }
}
