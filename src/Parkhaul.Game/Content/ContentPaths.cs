using Parkhaul.Engine;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Content;

/// <summary>
/// Finds the game's data folder: an override (tests, the command line), the PARKHAUL_CONTENT environment
/// variable, a "content" folder next to the executable, or else the repository's content/ found by walking up
/// from the executable's folder (a build run from the source tree).
/// </summary>
public static class ContentPaths
{
    public const string EnvironmentVariable = "PARKHAUL_CONTENT";

    private static string? overrideRoot;
    private static string? resolved;
    private static string? levelsRoot;

    /// <summary>Set to use another data folder; null goes back to the search.</summary>
    public static string? Override
    {
        get => overrideRoot;
        set
        {
            overrideRoot = value;
            resolved = null;
            levelsRoot = null;
        }
    }

    /// <summary>The data folder (it may not exist: then loading reports each missing file).</summary>
    public static string Root => resolved ??= Resolve();

    /// <summary>content/levels; kept, since the level catalog asks for it on every lookup.</summary>
    public static string LevelsRoot => levelsRoot ??= Path.Combine(Root, "levels");

    public static string LevelFolder(int mode) => Path.Combine(LevelsRoot, LevelModes.FolderName(mode));

    /// <summary>The file of a level: two-digit zero-based number.</summary>
    public static string LevelFile(int mode, int level) =>
        Path.Combine(LevelFolder(mode), level.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".json");

    private static string Resolve()
    {
        if (!string.IsNullOrEmpty(overrideRoot)) return Path.GetFullPath(overrideRoot);
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);

        string start = AppContext.BaseDirectory;
        for (DirectoryInfo? dir = new(start); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "levels"))) return candidate;
        }
        string fallback = Path.Combine(start, "content");
        Log.Error($"No content folder found next to {start} or above it; set {EnvironmentVariable} to the game's content folder.");
        return fallback;
    }

    internal static void Reset()
    {
        overrideRoot = null;
        resolved = null;
        levelsRoot = null;
    }
}
