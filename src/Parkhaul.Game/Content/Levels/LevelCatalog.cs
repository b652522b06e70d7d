namespace Parkhaul.Game.Content.Levels;

/// <summary>
/// The shipped levels, read from disk once per process and shared: the play scene asks for every mode's levels on
/// each load, and parsing them again each time would cost more than building the one played. Indexed by mode, then
/// level number.
/// </summary>
public static class LevelCatalog
{
    private static readonly Dictionary<int, List<LevelData?>> byMode = new();
    private static string? loadedFrom;

    /// <summary>The mode's levels by number; an entry is null where the file was missing or unusable.</summary>
    public static IReadOnlyList<LevelData?> ForMode(int mode)
    {
        string root = ContentPaths.LevelsRoot;
        if (loadedFrom != root)
        {
            byMode.Clear();
            loadedFrom = root;
        }
        if (!byMode.TryGetValue(mode, out List<LevelData?>? levels))
        {
            levels = LevelLoader.LoadMode(root, mode);
            byMode[mode] = levels;
        }
        return levels;
    }

    /// <summary>Number of level slots of a mode (highest level number + 1).</summary>
    public static int Count(int mode) => ForMode(mode).Count;

    public static LevelData? Get(int mode, int level)
    {
        IReadOnlyList<LevelData?> levels = ForMode(mode);
        return level >= 0 && level < levels.Count ? levels[level] : null;
    }

    /// <summary>
    /// The first level at or after <paramref name="level"/> that loaded; a number past the last level is returned
    /// as it is (every level done).
    /// </summary>
    public static int FirstPlayableFrom(int mode, int level)
    {
        IReadOnlyList<LevelData?> levels = ForMode(mode);
        while (level >= 0 && level < levels.Count && levels[level] == null) level++;
        return level;
    }

    /// <summary>Forgets what was read (tests that point the content folder elsewhere; a fresh process).</summary>
    internal static void Reset()
    {
        byMode.Clear();
        loadedFrom = null;
    }
}
