using Parkhaul.Game.State;

namespace Parkhaul.Game.Engagement;

/// <summary>The player's say over ads: whether full-screen ads show at the game's moments. Rewarded videos are always on request.</summary>
public static class AdPreferences
{
    public const string AdsBetweenLevelsKey = "AdsBetweenLevels";

    /// <summary>On unless the player switched it off in the settings (stored 1 on, 0 off).</summary>
    public static bool AdsBetweenLevels
    {
        get => GameData.Store.GetInt(AdsBetweenLevelsKey, 1) != 0;
        set => GameData.Store.SetInt(AdsBetweenLevelsKey, value ? 1 : 0);
    }
}
