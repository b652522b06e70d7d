using System.Globalization;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;

namespace Parkhaul.Bench;

/// <summary>
/// A content folder with many levels per mode, made of copies of the shipped level files in turn: what the play
/// scene costs once the game has far more levels than it ships today.
/// </summary>
internal sealed class SyntheticContent : IDisposable
{
    private SyntheticContent(string root) => Root = root;

    /// <summary>The folder to point <see cref="ContentPaths.Override"/> at.</summary>
    public string Root { get; }

    public static SyntheticContent Create(int levelsPerMode)
    {
        string shipped = ContentPaths.Root;
        string root = Path.Combine(Path.GetTempPath(), "parkhaul-bench-content-" + Environment.ProcessId);
        for (int mode = LevelModes.Monster; mode <= LevelModes.EuroTruck; mode++)
        {
            string from = Path.Combine(shipped, "levels", LevelModes.FolderName(mode));
            string[] files = Directory.GetFiles(from, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            string to = Path.Combine(root, "levels", LevelModes.FolderName(mode));
            Directory.CreateDirectory(to);
            for (int i = 0; i < levelsPerMode; i++)
                File.Copy(files[i % files.Length], Path.Combine(to, i.ToString("00", CultureInfo.InvariantCulture) + ".json"), overwrite: true);
        }
        File.Copy(Path.Combine(shipped, VehicleCatalog.FileName), Path.Combine(root, VehicleCatalog.FileName), overwrite: true);
        return new SyntheticContent(root);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
