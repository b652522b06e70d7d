/*
 * Plays the final mini-truck spot to its win and checks that the reward, the stars and the level
 * step are booked once. ParkingFixture supplies the spot and raises the trigger events; the test
 * adds a Rigidbody and a GameManager before parking, so both exist when the hold ends.
 */
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Objectives;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Objectives;

[Collection(ProcessStateCollection.Name)]
public sealed class MiniTruckFinishTests
{
    [Fact]
    public void FinalSpotCompletesOnceAndTalliesOneReward()
    {
        var f = new ParkingFixture(parkingNo: 1, mode: 2, level: 1);
        // Set after the fixture is built, because its constructor resets the process state.
        GameData.Instance.SetLevelMiniTruck(1);
        var body = f.Vehicle.AddComponent(new Rigidbody());
        var cashLabel = f.Engine.CreateObject("cashRewardText").AddComponent(new Label());
        var manager = f.Engine.CreateObject("GameManager").AddComponent(new GameManager { CashRewardText = cashLabel });
        Assert.Same(manager, GameManager.Instance);

        f.Park();
        f.Run(2.9f);
        Assert.True(f.ControlPanel.ActiveSelf);
        Assert.False(body.IsKinematic);
        // 2.9 s and 0.2 s together pass the 3 s hold, so the win falls inside this short run.
        f.Run(0.2f);
        Assert.True(f.Manager.IsFinished);
        Assert.False(f.ControlPanel.ActiveSelf);
        Assert.True(body.IsKinematic);
        Assert.True(f.CompletePanel.ActiveSelf);
        Assert.Equal(2, GameData.Instance.GetLevelMiniTruck());

        // Staying parked for a long time after the win changes nothing further.
        f.Run(10f);
        // A second tally would pull the total away from the best cash or move the level past 2.
        int cash = GameData.Instance.GetCash();
        Assert.InRange(cash, 500, 1499);
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), cashLabel.Text);
        Assert.Equal(3, GameData.Instance.GetBestStars(1, 2));
        Assert.Equal(cash, GameData.Instance.GetBestCash(1, 2));
        Assert.Equal(2, GameData.Instance.GetLevelMiniTruck());
    }
}
