/*
 * Opens the menu scene headlessly once for each of the three modes, clicks from the first menu
 * through the garage to the level panel, and compares what it finds there with the catalogs of
 * shipped vehicles and levels. The expected counts and names come from those catalogs, so adding a
 * level or vehicle file needs no change here. Process-wide state is reset before and after each
 * case, because the test reads the GameData singleton.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.Scenes.Menu;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Menus;

/// <summary>The menu scene as the game registers it, over the shipped levels and vehicles.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ShippedContentTests : IDisposable
{
    public ShippedContentTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    [Theory]
    [InlineData(1, "btnMonster")]
    [InlineData(2, "btnMiniTruck")]
    [InlineData(3, "btnEuroTruck")]
    public void EachModeShowsOneButtonPerLevelFileWithItsTargetsAndItsDataVehicles(int mode, string button)
    {
        var engine = new GameEngine(randomSeed: 3) { RethrowHandlerExceptions = true };
        var host = new HeadlessHost(engine, 0.05f);
        SceneCatalog.RegisterAll(engine);
        engine.Scenes.LoadScene("Menu");
        host.RunFrames(1);
        engine.Find("btnPlayClick")!.GetComponent<Button>()!.Click();
        engine.Find(button)!.GetComponent<Button>()!.Click();
        host.RunFrames(1);

        IReadOnlyList<VehicleDefinition> vehicles = VehicleCatalog.Shipped.ForMode(mode);
        for (int k = 0; k < vehicles.Count; k++) Assert.NotNull(engine.Find("CarsModel" + k));
        Assert.Equal(vehicles[0].Name, engine.Find("vehicleName")!.GetComponent<Label>()!.Text);

        engine.Find("selectButton")!.GetComponent<Button>()!.Click();
        host.RunFrames(1);
        int levels = LevelCatalog.Count(mode);
        // With no levels the loops below would make no pass and the test would succeed on an empty
        // panel.
        Assert.True(levels > 0);
        // every mode's panel names its buttons level0, level1, ...: look in this mode's panel only
        GameObject panel = engine.Find("levelPanel" + MenuScene.ModeKeys[mode - 1])!;
        Assert.True(panel.ActiveInHierarchy);
        var names = new HashSet<string>();
        CollectNames(panel.Transform, names);
        for (int l = 0; l < levels; l++) Assert.Contains("level" + l, names);
        // Together with the loop above this fixes the count: with 10 levels, level0 to level9 must
        // exist and level10 must not.
        Assert.DoesNotContain("level" + levels, names);
        for (int l = 0; l < Math.Min(4, levels); l++)
        {
            LevelData level = LevelCatalog.Get(mode, l)!;
            Assert.Equal((level.TargetCash, level.TargetStar),
                (GameData.Instance.GetTargetCash(l, mode), GameData.Instance.GetTargetStars(l, mode)));
        }
    }

    /// <summary>
    /// Walks the tree depth first and leaves out the starting object's own name. The set merges
    /// equal names, so it shows that a button exists, not that it exists once.
    /// </summary>
    private static void CollectNames(Transform t, HashSet<string> names)
    {
        foreach (Transform child in t.Children)
        {
            names.Add(child.GameObject.Name);
            CollectNames(child, names);
        }
    }
}
