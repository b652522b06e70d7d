using System.Globalization;
using Parkhaul.Engine.Storage;
using Parkhaul.Game.Menus;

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
    public void SetLevelMonster(int lvl) => store.SetInt("monster", lvl);
    public int GetLevelminiTruck() => Math.Max(0, store.GetInt("minitruck"));
    public void SetLevelminiTruck(int lvl) => store.SetInt("minitruck", lvl);
    public int GetLevelEuroTruck() => Math.Max(0, store.GetInt("truck"));
    public void SetLevelEuroTruck(int lvl) => store.SetInt("truck", lvl);

    // ---- per-level results (always of the level being played) ----------------------------------------------

    public void SetBestStars(int stars, int mode) => store.SetInt(Key("Stars", GlobalConstant.LevelNumber, mode), stars);
    public int GetBestStars(int lvl, int mode) => store.GetInt(Key("Stars", lvl, mode));

    /// <summary>Writes a cash amount as the level's best cash (the first argument is cash despite its name).</summary>
    public void SetBestCash(int stars, int mode) => store.SetInt(Key("xp", GlobalConstant.LevelNumber, mode), stars);
    public int GetBestCash(int lvl, int mode) => store.GetInt(Key("xp", lvl, mode));

    // ---- per-level targets, copied in by the level buttons --------------------------------------------------

    public void SetTargetCash(int lvl, int mode, int cash) => store.SetInt(Key("targetCash", lvl, mode), cash);
    public int GetTargetCash(int lvl, int mode) => store.GetInt(Key("targetCash", lvl, mode));
    public void SetTargetStars(int lvl, int mode, int stars) => store.SetInt(Key("targetStar", lvl, mode), stars);
    public int GetTargetStars(int lvl, int mode) => store.GetInt(Key("targetStar", lvl, mode));

    // ---- balances: never below 0, and sums stop at the integer range instead of wrapping round to negative ---

    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, held between 0 and <see cref="int.MaxValue"/>.</summary>
    public static int AddToBalance(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0, int.MaxValue);

    public int GetCash() => Math.Max(0, store.GetInt("cash"));

    /// <summary>Writes the cash balance and refreshes the main menu's label when a menu is showing.</summary>
    public void SetCash(int cash)
    {
        store.SetInt("cash", Math.Max(0, cash));
        MainMenu? menu = MainMenu.Instance;
        if (menu != null && !menu.IsDestroyed) menu.UpdateCash();
    }

    public int GetGold() => Math.Max(0, store.GetInt("gold"));

    /// <summary>Writes the gold balance and refreshes the main menu's label when a menu is showing.</summary>
    public void SetGold(int gold)
    {
        store.SetInt("gold", Math.Max(0, gold));
        MainMenu? menu = MainMenu.Instance;
        if (menu != null && !menu.IsDestroyed) menu.UpdateGold();
    }

    // ---- settings -------------------------------------------------------------------------------------------

    public int GetMusic() => store.GetInt("music", 1);
    public void SetMusic(int msc) => store.SetInt("music", msc);
    public int GetSound() => store.GetInt("sound", 1);
    public void SetSound(int snd) => store.SetInt("sound", snd);

    // ---- vehicles -------------------------------------------------------------------------------------------

    /// <summary>3 means owned; anything else means not owned.</summary>
    public int GetisPurchased(int carIndex, int mode) => store.GetInt(Key("isPurchased", carIndex, mode));

    public void SetisPurchased(int carIndex, int mode) => store.SetInt(Key("isPurchased", carIndex, mode), 3);

    public int GetSelectedCar(int mode) => store.GetInt(Key("selected", mode));
    public void SetSelectedCar(int carIndex, int mode) => store.SetInt(Key("selected", mode), carIndex);

    public int GetMode() => store.GetInt("mode");
    public void SetMode(int mode) => store.SetInt("mode", mode);

    internal static void Reset(IKeyValueStore? fresh = null) => store = fresh ?? new MemoryKeyValueStore();
}
