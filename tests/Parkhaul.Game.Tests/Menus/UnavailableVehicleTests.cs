/*
 * Gives the menu fixture a mode 1 garage of three in-memory vehicles, the second of them broken,
 * and leaves the other modes on the test content. The test steps through that garage and checks
 * that the broken entry keeps its index but cannot be bought. Purchases are stored by index, so
 * dropping the entry would shift the records of the vehicles after it.
 */
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Scenes.Menu;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Menus;

/// <summary>A garage whose vehicles file has a broken second monster truck.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class UnavailableVehicleTests() : MenuFixture(null, BrokenSecondMonster)
{
    private static MenuContent BrokenSecondMonster()
    {
        VehicleDefinition first = BuiltInVehicles.Monster(), broken = BuiltInVehicles.Monster(), third = BuiltInVehicles.Monster();
        // This force makes the definition unusable, yet the catalog still has to hold a place for
        // it.
        broken.Engine.Force = float.MaxValue;
        third.Name = "Third";
        third.CashPrice = 2500;
        VehicleCatalog catalog = VehicleCatalog.FromDefinitions([first, broken, third]);
        MenuContent test = TestContent();
        return new MenuContent(
            new ModeContent(1, ShowroomVehicles.FromDefinitions(catalog.ForMode(1)), test.ForMode(1).Levels),
            test.ForMode(2), test.ForMode(3));
    }

    [Fact]
    public void TheBrokenVehicleShowsAsUnavailableAndTheOneAfterItKeepsItsPlace()
    {
        OpenMenu();
        Data.SetCash(10_000);
        Click("btnMonster");
        Store store = Find("garagePanelMonster").GetComponent<Store>()!;

        Click("nextBtn");
        Assert.Equal(1, store.Index);
        Assert.True(Active("unavailablePanel"));
        Assert.False(Find("purchasePanel").ActiveSelf);
        Assert.False(Find("selectButton").ActiveSelf);
        // Calls the store directly, since the purchase panel is hidden. The cash would cover a
        // price of 2500, so lack of money is not what a refusal would show. State 3 is the one a
        // completed purchase leaves, as the end of the test shows.
        store.Buy();
        Assert.Equal(10_000, Data.GetCash());
        Assert.NotEqual(3, Data.GetPurchaseState(1, 1));

        Click("nextBtn");
        Assert.False(Active("unavailablePanel"));
        Assert.Equal("2500", Text("totalCashText"));
        Run(0.1f);
        Assert.Equal("Third", Text("vehicleName"));
        Click("Buy");
        Assert.Equal(3, Data.GetPurchaseState(2, 1));   // vehicle 2 is still the third entry
    }
}
