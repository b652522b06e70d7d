using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Play;

[Collection(ProcessStateCollection.Name)]
public class ProgressStoreTests : PlaySceneFixture
{
    public static TheoryData<string, Func<GameData, int>, int> FreshReads => new()
    {
        { "monster", d => d.GetLevelMonster(), 0 },
        { "minitruck", d => d.GetLevelminiTruck(), 0 },
        { "truck", d => d.GetLevelEuroTruck(), 0 },
        { "Stars32", d => d.getLevelStar(3, 2), 0 },
        { "xp32", d => d.getLevlCash(3, 2), 0 },
        { "targetCash32", d => d.getTargetLevlCash(3, 2), 0 },
        { "targetStar32", d => d.getTargetLevlStar(3, 2), 0 },
        { "cash", d => d.getCash(), 0 },
        { "gold", d => d.getGold(), 0 },
        { "isPurchased11", d => d.GetisPurchased(1, 1), 0 },
        { "selected1", d => d.GetSelectedCar(1), 0 },
        { "mode", d => d.getMode(), 0 },
        { "music", d => d.GetMusic(), 1 },
        { "sound", d => d.GetSound(), 1 },
    };

    [Theory]
    [MemberData(nameof(FreshReads))]
    public void A_fresh_store_reads_its_defaults(string key, Func<GameData, int> read, int expected)
    {
        Assert.Equal(expected, read(Data));
        Assert.False(GameData.Store.HasKey(key), "reading must not write");
    }

    [Fact]
    public void Level_and_mode_digits_compose_without_separator_so_long_levels_stay_apart()
    {
        GlobalConstant.levelNumber = 12;
        Data.setLevelStar(3, 1);
        GlobalConstant.levelNumber = 1;
        Data.setLevelStar(1, 2);

        Assert.Equal(3, GameData.Store.GetInt("Stars121"));
        Assert.Equal(1, GameData.Store.GetInt("Stars12"));
        Assert.Equal(3, Data.getLevelStar(12, 1));
        Assert.Equal(1, Data.getLevelStar(1, 2));
        Assert.Equal(0, Data.getLevelStar(12, 2));
    }
}
