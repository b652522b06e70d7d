/*
 * Pins the storage contract of GameData: the literal keys, the defaults, and the limits on damaged
 * or negative values. Tests go in through one side and check on the other, writing with a setter
 * and reading the raw Store, or the reverse, so a matching mistake in getter and setter cannot
 * hide. The base fixture resets the process state before and after each test, which is what makes
 * the store fresh. Per-level setters take their level from GlobalConstant.LevelNumber, so that
 * must be set before they are called.
 */
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Play;

/// <summary>
/// Sharing one collection keeps these tests from running in parallel with others that use the same
/// static state.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class ProgressStoreTests : PlaySceneFixture
{
    /// <summary>
    /// Each row holds a key, its getter and the value expected when nothing is stored. Composite
    /// keys end in level then mode, so "Stars32" is level 3 in mode 2. Switches such as music
    /// default to 1 and the steering percentages to 100, so a plain zero default would break those
    /// rows.
    /// </summary>
    public static TheoryData<string, Func<GameData, int>, int> FreshReads => new()
    {
        { "monster", d => d.GetLevelMonster(), 0 },
        { "minitruck", d => d.GetLevelMiniTruck(), 0 },
        { "truck", d => d.GetLevelEuroTruck(), 0 },
        { "Stars32", d => d.GetBestStars(3, 2), 0 },
        { "xp32", d => d.GetBestCash(3, 2), 0 },
        { "targetCash32", d => d.GetTargetCash(3, 2), 0 },
        { "targetStar32", d => d.GetTargetStars(3, 2), 0 },
        { "cash", d => d.GetCash(), 0 },
        { "gold", d => d.GetGold(), 0 },
        { "isPurchased11", d => d.GetPurchaseState(1, 1), 0 },
        { "selected1", d => d.GetSelectedCar(1), 0 },
        { "mode", d => d.GetMode(), 0 },
        { "music", d => d.GetMusic(), 1 },
        { "sound", d => d.GetSound(), 1 },
        { "cameraView2", d => d.GetCameraView(2), 0 },
        { "parkingGuide", d => d.GetParkingGuide(), 1 },
        { "steerSensitivity", d => d.GetSteerSensitivity(), 100 },
        { "steerReturn", d => d.GetSteerReturn(), 100 },
    };

    [Theory]
    [MemberData(nameof(FreshReads))]
    public void AFreshStoreReadsItsDefaults(string key, Func<GameData, int> read, int expected)
    {
        Assert.Equal(expected, read(Data));
        Assert.False(GameData.Store.HasKey(key), "reading must not write");
    }

    /// <summary>
    /// Every stored key both ways: what the setter writes lands under the literal key, and what is stored under the
    /// literal key is what the getter reads. Renaming a key inside the progress store breaks a row here.
    /// Per-level results are written for the level being played, which the table sets to 3.
    /// </summary>
    public static TheoryData<string, Action<GameData, int>, Func<GameData, int>> Keys => new()
    {
        { "monster", (d, v) => d.SetLevelMonster(v), d => d.GetLevelMonster() },
        { "minitruck", (d, v) => d.SetLevelMiniTruck(v), d => d.GetLevelMiniTruck() },
        { "truck", (d, v) => d.SetLevelEuroTruck(v), d => d.GetLevelEuroTruck() },
        { "Stars32", (d, v) => d.SetBestStars(v, 2), d => d.GetBestStars(3, 2) },
        { "xp32", (d, v) => d.SetBestCash(v, 2), d => d.GetBestCash(3, 2) },
        { "targetCash32", (d, v) => d.SetTargetCash(3, 2, v), d => d.GetTargetCash(3, 2) },
        { "targetStar32", (d, v) => d.SetTargetStars(3, 2, v), d => d.GetTargetStars(3, 2) },
        { "cash", (d, v) => d.SetCash(v), d => d.GetCash() },
        { "gold", (d, v) => d.SetGold(v), d => d.GetGold() },
        { "selected1", (d, v) => d.SetSelectedCar(v, 1), d => d.GetSelectedCar(1) },
        { "mode", (d, v) => d.SetMode(v), d => d.GetMode() },
        { "music", (d, v) => d.SetMusic(v), d => d.GetMusic() },
        { "sound", (d, v) => d.SetSound(v), d => d.GetSound() },
        { "ControlType", (d, v) => d.SetControlType(v), d => d.GetControlType() },
        { "cameraView1", (d, v) => d.SetCameraView(1, v), d => d.GetCameraView(1) },
        { "cameraView3", (d, v) => d.SetCameraView(3, v), d => d.GetCameraView(3) },
        { "parkingGuide", (d, v) => d.SetParkingGuide(v), d => d.GetParkingGuide() },
        { "steerSensitivity", (d, v) => d.SetSteerSensitivity(v), d => d.GetSteerSensitivity() },
        { "steerReturn", (d, v) => d.SetSteerReturn(v), d => d.GetSteerReturn() },
        { "keyHorn", (d, v) => d.SetBoundKey(6, v), d => d.GetBoundKey(6, 0) },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachSetterWritesItsKeyAndEachGetterReadsIt(string key, Action<GameData, int> write, Func<GameData, int> read)
    {
        // SetBestStars and SetBestCash receive only the mode, so the level must be 3 here for
        // their rows to land on "Stars32" and "xp32".
        GlobalConstant.LevelNumber = 3;
        write(Data, 2);
        // The fallback of -1 makes a missing key fail differently from a wrong value.
        Assert.Equal(2, GameData.Store.GetInt(key, -1));

        // A value other than the 2 just written shows that the getter reads the store at the time
        // of the call and not a remembered value.
        GameData.Store.SetInt(key, 7);
        Assert.Equal(7, read(Data));
    }

    [Fact]
    public void OwnershipIsStoredAsThreeUnderItsKey()
    {
        Data.SetPurchased(1, 1);
        Assert.Equal(3, GameData.Store.GetInt("isPurchased11"));
        // Using 2 and 1 here fixes the order of the digits in the key, which the equal arguments
        // above cannot show.
        GameData.Store.SetInt("isPurchased21", 3);
        Assert.Equal(3, Data.GetPurchaseState(2, 1));
    }

    [Fact]
    public void LevelAndModeDigitsComposeWithoutSeparatorSoLongLevelsStayApart()
    {
        // Level 12 in mode 1 gives "Stars121" and level 1 in mode 2 gives "Stars12". With
        // one-digit modes the last digit is the mode and the rest is the level, so two pairs
        // cannot share a key.
        GlobalConstant.LevelNumber = 12;
        Data.SetBestStars(3, 1);
        GlobalConstant.LevelNumber = 1;
        Data.SetBestStars(1, 2);

        Assert.Equal(3, GameData.Store.GetInt("Stars121"));
        Assert.Equal(1, GameData.Store.GetInt("Stars12"));
        Assert.Equal(3, Data.GetBestStars(12, 1));
        Assert.Equal(1, Data.GetBestStars(1, 2));
        // This pair maps to "Stars122", which was not written, so neither of the two results may
        // show through.
        Assert.Equal(0, Data.GetBestStars(12, 2));
    }

    public static TheoryData<string, Func<GameData, int>> NeverNegative => new()
    {
        { "monster", d => d.GetLevelMonster() },
        { "minitruck", d => d.GetLevelMiniTruck() },
        { "truck", d => d.GetLevelEuroTruck() },
        { "cash", d => d.GetCash() },
        { "gold", d => d.GetGold() },
    };

    [Theory]
    [MemberData(nameof(NeverNegative))]
    public void ADamagedNegativeReachedLevelOrBalanceReadsAsZero(string key, Func<GameData, int> read)
    {
        // Written straight to the store because a setter could correct the value first; here the
        // getter has to do the clamping.
        GameData.Store.SetInt(key, -3);
        Assert.Equal(0, read(Data));
    }

    [Fact]
    public void ABalanceIsNeverWrittenBelowZero()
    {
        Data.SetCash(-200);
        Data.SetGold(int.MinValue);
        // Read from the raw store, since the getters turn negatives into zero and would hide a bad
        // write.
        Assert.Equal(0, GameData.Store.GetInt("cash"));
        Assert.Equal(0, GameData.Store.GetInt("gold"));
    }
}
