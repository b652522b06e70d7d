/*
 * Exercises a cargo loader that shows random cargo objects and a level component that swaps its
 * markers once a trailer is attached. Each test resets the process-wide state and builds its own
 * engine, which rethrows handler exceptions so that an error inside a component reaches the test.
 */
using Parkhaul.Engine;
using Parkhaul.Game.Objectives;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Objectives;

[Collection(ProcessStateCollection.Name)]
public sealed class TrailerAndCargoTests
{
    /// <summary>
    /// Covers both the unset list and an empty one. There is no assertion because an exception is
    /// the failure.
    /// </summary>
    [Fact]
    public void LoadCargoOnAnEmptyListDoesNothing()
    {
        ProcessState.Reset();
        var engine = new GameEngine(1) { RethrowHandlerExceptions = true };
        var loader = engine.CreateObject("truck").AddComponent(new CargoLoader());
        loader.LoadCargo();
        loader.Cargos = [];
        loader.LoadCargo();
    }

    [Fact]
    public void LoadCargoShowsOneCargoAndLeavesTheOthersAsTheyAre()
    {
        ProcessState.Reset();
        var engine = new GameEngine(3) { RethrowHandlerExceptions = true };
        var truck = engine.CreateObject("truck");
        var cargos = new GameObject[4];
        for (int i = 0; i < cargos.Length; i++)
        {
            cargos[i] = engine.CreateObject("cargo" + i, truck);
            // Hidden beforehand, so a cargo found active later can only have been shown by the
            // loader.
            cargos[i].SetActive(false);
        }
        var loader = truck.AddComponent(new CargoLoader { Cargos = cargos });

        loader.LoadCargo();
        Assert.Single(cargos, c => c.ActiveSelf);

        // A second load adds one more or picks the same one again; it never hides one.
        loader.LoadCargo();
        int shown = cargos.Count(c => c.ActiveSelf);
        Assert.InRange(shown, 1, 2);

        // Hiding everything before each draw leaves just the newly shown index to find. A draw
        // that showed nothing would add -1 and fail the comparison, and 200 even draws among four
        // would practically never miss one.
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            foreach (GameObject c in cargos) c.SetActive(false);
            loader.LoadCargo();
            seen.Add(Array.FindIndex(cargos, c => c.ActiveSelf));
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.Order());
    }

    [Fact]
    public void TrailerAttachedRevealsTheDeliverySpotAndHidesTheArrow()
    {
        ProcessState.Reset();
        var engine = new GameEngine(1) { RethrowHandlerExceptions = true };
        var map = engine.CreateObject("MapNavigation");
        var next = engine.CreateObject("nextPark");
        var arrow = engine.CreateObject("arrow");
        map.SetActive(false);
        next.SetActive(false);
        var level = engine.CreateObject("level").AddComponent(new EuroTruckLevel { MapNavigation = map, NextPark = next, Arrow = arrow });
        Assert.Null(EuroTruckLevel.Instance);
        // The instance is set by the first tick, not by adding the component, whereas destroying
        // the object clears it without another tick.
        engine.Tick(0.02f);
        Assert.Same(level, EuroTruckLevel.Instance);

        level.TrailerAttached();
        Assert.True(map.ActiveSelf && next.ActiveSelf);
        Assert.False(arrow.ActiveSelf);

        engine.Destroy(level.GameObject);
        Assert.Null(EuroTruckLevel.Instance);
    }
}
