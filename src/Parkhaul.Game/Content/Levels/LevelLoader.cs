using System.Globalization;
using System.Text.Json;
using Parkhaul.Engine;
using Parkhaul.Engine.Storage;

namespace Parkhaul.Game.Content.Levels;

/// <summary>
/// Reads level files. A file that is missing, is not valid JSON or breaks a rule of the format gives one error
/// line naming the file, and the level is left out; the other levels load as usual.
/// </summary>
public static class LevelLoader
{
    /// <summary>The largest level file read; the shipped ones are a few kilobytes.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Every level file of a mode's folder, indexed by level number. A number with no loadable file is null;
    /// the list ends at the highest number found.
    /// </summary>
    public static List<LevelData?> LoadMode(string levelsRoot, int mode)
    {
        var levels = new List<LevelData?>();
        string folder = Path.Combine(levelsRoot, LevelModes.FolderName(mode));
        if (!Directory.Exists(folder))
        {
            Log.Error($"Level folder {folder} is missing; mode {mode} has no levels.");
            return levels;
        }
        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            string stem = Path.GetFileNameWithoutExtension(file);
            if (stem.Length != 2 || !int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            {
                Log.Warning($"Level file {file}: the name is not a two-digit level number (00.json, 01.json, ...); it is ignored.");
                continue;
            }
            while (levels.Count <= number) levels.Add(null);
            levels[number] = LoadFile(file, mode, number);
        }
        for (int i = 0; i < levels.Count; i++)
            if (levels[i] == null && !File.Exists(Path.Combine(folder, i.ToString("00", CultureInfo.InvariantCulture) + ".json")))
                Log.Error($"Level file {Path.Combine(folder, i.ToString("00", CultureInfo.InvariantCulture) + ".json")} is missing; level {i} of mode {mode} is left out.");
        return levels;
    }

    /// <summary>One level file; null (with an error line naming the file) when it cannot be used.</summary>
    public static LevelData? LoadFile(string path, int mode, int number)
    {
        if (!RegularFile.TryReadText(path, MaxFileBytes, out string json, out string problem))
        {
            Log.Error($"Level file {path} {problem}; the level is left out.");
            return null;
        }
        try
        {
            LevelData level = Parse(json, mode, $"Level file {path}");
            level.Mode = mode;
            level.Number = number;
            level.SourcePath = path;
            return level;
        }
        catch (LevelFormatException e)
        {
            Log.Error($"Level file {path}: {e.Message}; the level is left out.");
            return null;
        }
    }

    /// <summary>
    /// Parses and checks one level of <paramref name="mode"/> (whose goal it must have); throws
    /// <see cref="LevelFormatException"/> with the first problem.
    /// </summary>
    public static LevelData Parse(string json, int mode, string source = "A level")
    {
        LevelData? level;
        try
        {
            level = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelData);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(e.Path is { Length: > 0 } p ? $"{e.Message} (at {p})" : e.Message);
        }
        if (level == null) throw new LevelFormatException("the file holds no level object");
        string? problem = LevelEntries.FirstNull(level) ?? LevelValidation.FirstProblem(level) ?? LevelLimits.FirstProblem(level)
                          ?? LevelGoals.FirstProblem(level, mode);
        if (problem != null) throw new LevelFormatException(problem);
        TrailerChoice.Settle(level.Trailer, source);
        return level;
    }

    /// <summary>Writes a level in the file format (tools, tests).</summary>
    public static string Serialize(LevelData level) => JsonSerializer.Serialize(level, LevelJsonContext.Default.LevelData);
}

/// <summary>A level file that breaks the format; the message says what and where.</summary>
public sealed class LevelFormatException(string message) : Exception(message);
