namespace Parkhaul.Game.Content.Levels;

/// <summary>The vehicle modes as the level folders name them (1 monster, 2 mini truck, 3 Euro truck).</summary>
public static class LevelModes
{
    public const int Monster = 1;
    public const int MiniTruck = 2;
    public const int EuroTruck = 3;

    public static readonly int[] All = [Monster, MiniTruck, EuroTruck];

    /// <summary>Folder under content/levels/ that holds the mode's level files.</summary>
    public static string FolderName(int mode) => mode switch
    {
        Monster => "monster",
        MiniTruck => "minitruck",
        EuroTruck => "eurotruck",
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "modes are 1 to 3"),
    };

    /// <summary>The mode of a folder or command-line name ("monster", "minitruck", "eurotruck" or "1".."3"); 0 if none.</summary>
    public static int Parse(string text) => text.Trim().ToLowerInvariant() switch
    {
        "1" or "monster" => Monster,
        "2" or "minitruck" => MiniTruck,
        "3" or "eurotruck" => EuroTruck,
        _ => 0,
    };
}
