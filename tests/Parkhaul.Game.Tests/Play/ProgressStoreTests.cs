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
        { "Stars32", d => d.GetBestStars(3, 2), 0 },
        { "xp32", d => d.GetBestCash(3, 2), 0 },
        { "targetCash32", d => d.GetTargetCash(3, 2), 0 },
        { "targetStar32", d => d.GetTargetStars(3, 2), 0 },
        { "cash", d => d.GetCash(), 0 },
        { "gold", d => d.GetGold(), 0 },
        { "isPurchased11", d => d.GetisPurchased(1, 1), 0 },
        { "selected1", d => d.GetSelectedCar(1), 0 },
        { "mode", d => d.GetMode(), 0 },
        { "music", d => d.GetMusic(), 1 },
        { "sound", d => d.GetSound(), 1 },
    };

    [Theory]
    [MemberData(nameof(FreshReads))]
    public void AFreshStoreReadsItsDefaults(string key, Func<GameData, int> read, int expected)
    {
        Assert.Equal(expected, read(Data));
        Assert.False(GameData.Store.HasKey(key), "reading must not write");
    }

    [Fact]
    public void LevelAndModeDigitsComposeWithoutSeparatorSoLongLevelsStayApart()
    {
        GlobalConstant.LevelNumber = 12;
        Data.SetBestStars(3, 1);
        GlobalConstant.LevelNumber = 1;
        Data.SetBestStars(1, 2);

        Assert.Equal(3, GameData.Store.GetInt("Stars121"));
        Assert.Equal(1, GameData.Store.GetInt("Stars12"));
        Assert.Equal(3, Data.GetBestStars(12, 1));
        Assert.Equal(1, Data.GetBestStars(1, 2));
        Assert.Equal(0, Data.GetBestStars(12, 2));
    }

    public static TheoryData<string, Func<GameData, int>> NeverNegative => new()
    {
        { "monster", d => d.GetLevelMonster() },
        { "minitruck", d => d.GetLevelminiTruck() },
        { "truck", d => d.GetLevelEuroTruck() },
        { "cash", d => d.GetCash() },
        { "gold", d => d.GetGold() },
    };

    [Theory]
    [MemberData(nameof(NeverNegative))]
    public void ADamagedNegativeReachedLevelOrBalanceReadsAsZero(string key, Func<GameData, int> read)
    {
        GameData.Store.SetInt(key, -3);
        Assert.Equal(0, read(Data));
    }

    [Fact]
    public void ABalanceIsNeverWrittenBelowZero()
    {
        Data.SetCash(-200);
        Data.SetGold(int.MinValue);
        Assert.Equal(0, GameData.Store.GetInt("cash"));
        Assert.Equal(0, GameData.Store.GetInt("gold"));
    }
}
