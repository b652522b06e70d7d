using System.Globalization;
using Parkhaul.Engine.Storage;

namespace Parkhaul.Game.State;

/// <summary>
/// The one place that knows the key names of the player's progress. It keeps nothing itself: every operation goes
/// straight to the key-value store, so two readers never see different values.
/// </summary>
public sealed class GameData
{
    private static GameData? instance;
    private static IKeyValueStore store = new MemoryKeyValueStore();

    private GameData() { }

    /// <summary>The process-wide progress store, created on first use.</summary>
    public static GameData Instance => instance ??= new GameData();

    /// <summary>The key-value store behind the progress (the SQLite one in the game, an in-memory one in tests).</summary>
    public static IKeyValueStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    // ---- key composition: prefix, then each parameter in decimal, the mode last -----------------------------

    public static string Key(string prefix, int a, int mode) =>
        string.Concat(prefix, a.ToString(CultureInfo.InvariantCulture), mode.ToString(CultureInfo.InvariantCulture));

    public static string Key(string prefix, int mode) =>
        string.Concat(prefix, mode.ToString(CultureInfo.InvariantCulture));

    // ---- reached level per mode (a damaged negative value would lock the whole mode: it reads as 0) ---------

    public int GetLevelMonster() => Math.Max(0, store.GetInt("monster"));
    public void SetLevelMonster(int level) => store.SetInt("monster", level);
    public int GetLevelMiniTruck() => Math.Max(0, store.GetInt("minitruck"));
    public void SetLevelMiniTruck(int level) => store.SetInt("minitruck", level);
    public int GetLevelEuroTruck() => Math.Max(0, store.GetInt("truck"));
    public void SetLevelEuroTruck(int level) => store.SetInt("truck", level);

    // ---- per-level results (always of the level being played) ----------------------------------------------

    public void SetBestStars(int stars, int mode) => store.SetInt(Key("Stars", GlobalConstant.LevelNumber, mode), stars);
    public int GetBestStars(int level, int mode) => store.GetInt(Key("Stars", level, mode));

    /// <summary>Writes a cash amount as the best cash of the level being played.</summary>
    public void SetBestCash(int cash, int mode) => store.SetInt(Key("xp", GlobalConstant.LevelNumber, mode), cash);
    public int GetBestCash(int level, int mode) => store.GetInt(Key("xp", level, mode));

    // ---- per-level targets, copied in by the level buttons --------------------------------------------------

    public void SetTargetCash(int level, int mode, int cash) => store.SetInt(Key("targetCash", level, mode), cash);
    public int GetTargetCash(int level, int mode) => store.GetInt(Key("targetCash", level, mode));
    public void SetTargetStars(int level, int mode, int stars) => store.SetInt(Key("targetStar", level, mode), stars);
    public int GetTargetStars(int level, int mode) => store.GetInt(Key("targetStar", level, mode));

    // ---- balances: never below 0, and sums stop at the integer range instead of wrapping round to negative ---

    /// <summary>Raised after the cash or the gold balance was written; whatever shows a balance listens while shown.</summary>
    public event Action? BalanceChanged;

    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, held between 0 and <see cref="int.MaxValue"/>.</summary>
    public static int AddToBalance(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0, int.MaxValue);

    public int GetCash() => Math.Max(0, store.GetInt("cash"));

    public void SetCash(int cash)
    {
        store.SetInt("cash", Math.Max(0, cash));
        BalanceChanged?.Invoke();
    }

    public int GetGold() => Math.Max(0, store.GetInt("gold"));

    public void SetGold(int gold)
    {
        store.SetInt("gold", Math.Max(0, gold));
        BalanceChanged?.Invoke();
    }

    // ---- settings -------------------------------------------------------------------------------------------

    public int GetMusic() => store.GetInt("music", 1);
    public void SetMusic(int music) => store.SetInt("music", music);
    public int GetSound() => store.GetInt("sound", 1);
    public void SetSound(int sound) => store.SetInt("sound", sound);

    /// <summary>The steering style of the settings panel; see <see cref="SettingKeys.ControlType"/>.</summary>
    public int GetControlType() => store.GetInt(SettingKeys.ControlType);
    public void SetControlType(int style) => store.SetInt(SettingKeys.ControlType, style);

    /// <summary>The camera view last chosen for a vehicle class (0 chase .. 4 orbit).</summary>
    public int GetCameraView(int mode) => store.GetInt(Key("cameraView", mode));
    public void SetCameraView(int mode, int view) => store.SetInt(Key("cameraView", mode), view);

    /// <summary>The parking guide (paths and distance sensors) of the mini and Euro trucks: 1 on, 0 off.</summary>
    public int GetParkingGuide() => store.GetInt("parkingGuide", 1);
    public void SetParkingGuide(int on) => store.SetInt("parkingGuide", on);

    /// <summary>The key chosen for driving action <paramref name="action"/> (in the order of the driving settings).</summary>
    public int GetBoundKey(int action, int fallback) =>
        action >= 0 && action < BoundKeyNames.Length ? store.GetInt(BoundKeyNames[action], fallback) : fallback;

    public void SetBoundKey(int action, int key)
    {
        if (action >= 0 && action < BoundKeyNames.Length) store.SetInt(BoundKeyNames[action], key);
    }

    private static readonly string[] BoundKeyNames =
        ["keyDrive", "keyBrake", "keySteerLeft", "keySteerRight", "keyHandbrake", "keyTrailer", "keyHorn", "keyLights",
            "keyRewind", "keyCamera"];

    /// <summary>Steering sensitivity and return speed in percent (100 is the vehicle's own).</summary>
    public int GetSteerSensitivity() => store.GetInt("steerSensitivity", 100);
    public void SetSteerSensitivity(int percent) => store.SetInt("steerSensitivity", percent);
    public int GetSteerReturn() => store.GetInt("steerReturn", 100);
    public void SetSteerReturn(int percent) => store.SetInt("steerReturn", percent);

    // ---- vehicles -------------------------------------------------------------------------------------------

    /// <summary>3 means owned; anything else means not owned.</summary>
    public int GetPurchaseState(int carIndex, int mode) => store.GetInt(Key("isPurchased", carIndex, mode));

    public void SetPurchased(int carIndex, int mode) => store.SetInt(Key("isPurchased", carIndex, mode), 3);

    public int GetSelectedCar(int mode) => store.GetInt(Key("selected", mode));
    public void SetSelectedCar(int carIndex, int mode) => store.SetInt(Key("selected", mode), carIndex);

    public int GetMode() => store.GetInt("mode");
    public bool HasMode() => store.HasKey("mode");
    public void SetMode(int mode) => store.SetInt("mode", mode);

    internal static void Reset(IKeyValueStore? fresh = null)
    {
        store = fresh ?? new MemoryKeyValueStore();
        instance = null;
    }
}
