using Parkhaul.Game.Content;

namespace Parkhaul.Game.Tests.Content;

/// <summary>
/// A copy of the shipped content in a temp folder with some level files broken, made the game's content folder
/// for the test (process state: use it in the serial collection, after ProcessState.Reset).
/// </summary>
public sealed class BrokenContent : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "parkhaul-content-" + Guid.NewGuid().ToString("N"));

    public BrokenContent(string modeFolder, params int[] brokenLevels)
    {
        string shipped = ContentPaths.Root;
        foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        foreach (int level in brokenLevels)
            File.WriteAllText(Path.Combine(Root, "levels", modeFolder, $"{level:00}.json"), "{ \"name\": \"Broken\", ");
        ContentPaths.Override = Root;
    }

    public void Dispose()
    {
        ContentPaths.Override = null;
        Directory.Delete(Root, recursive: true);
    }
}
