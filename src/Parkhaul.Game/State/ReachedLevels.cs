using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.State;

/// <summary>
/// The reached level of a mode as the level panel and the win see it. A level whose file did not load cannot be
/// played, so it is stepped over: the reached level is the first playable level at or after the stored one, and a
/// win opens the first playable level after the one won. Without this, the levels after a broken one could never
/// be opened.
/// </summary>
public static class ReachedLevels
{
    /// <summary>The level to play next in mode 1 to 3; -1 for a mode that does not exist.</summary>
    public static int Of(int mode)
    {
        int stored = Stored(mode);
        return stored < 0 ? stored : LevelCatalog.FirstPlayableFrom(mode, stored);
    }

    /// <summary>A win of <paramref name="level"/> opens the next playable level when it was the level to play.</summary>
    public static void AfterWin(int mode, int level)
    {
        if (Of(mode) != level) return;
        int next = LevelCatalog.FirstPlayableFrom(mode, level + 1);
        GameData data = GameData.Instance;
        switch (mode)
        {
            case 1: data.SetLevelMonster(next); break;
            case 2: data.SetLevelMiniTruck(next); break;
            case 3: data.SetLevelEuroTruck(next); break;
        }
    }

    private static int Stored(int mode)
    {
        GameData data = GameData.Instance;
        return mode switch
        {
            1 => data.GetLevelMonster(),
            2 => data.GetLevelMiniTruck(),
            3 => data.GetLevelEuroTruck(),
            _ => -1,
        };
    }
}
