/*
 * Drives the real game window with a key script while the pictures folder points into the test's
 * own directory. The game must exit cleanly first; the folder listing and the new files are then
 * checked from outside the process.
 */
namespace Parkhaul.Desktop.Tests;

/// <summary>The screenshot keys in the game as it ships: numbered pictures in the player's pictures folder.</summary>
public class ScreenshotKeyTests
{
    [WindowFact]
    public void F12AndPrintScreenWriteTheNextFreeNumbersInThePicturesFolder()
    {
        using var game = new GameProcess();
        string pictures = game.PathIn("pictures");
        string folder = Path.Combine(pictures, "Parkhaul");
        Directory.CreateDirectory(folder);
        // One-byte files take numbers 1 to 3, so the two key presses must produce 4 and 5.
        for (int i = 1; i <= 3; i++) File.WriteAllBytes(Path.Combine(folder, $"screenshot{i}.png"), [1]);
        game.Environment["XDG_PICTURES_DIR"] = pictures;
        string script = game.PathIn("keys.script");
        File.WriteAllLines(script,
        [
            "wait 0.5", "key F12 down", "wait 0.1", "key F12 up", "wait 0.3",
            "key PrintScreen down", "wait 0.1", "key PrintScreen up", "wait 0.3",
        ]);

        GameProcess.Result r = game.Run(window: true, "--scene", "Menu", "--script", script);
        Assert.True(r.ExitCode == 0, r.Stderr);
        string[] written = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(["screenshot1.png", "screenshot2.png", "screenshot3.png", "screenshot4.png", "screenshot5.png"],
            written);
        foreach (string name in new[] { "screenshot4.png", "screenshot5.png" })
        {
            byte[] png = File.ReadAllBytes(Path.Combine(folder, name));
            // Bytes 1 to 3 of a PNG spell its name, and the length rules out a nearly empty file.
            Assert.True(png.Length > 1000 && png[1] == (byte)'P' && png[2] == (byte)'N' && png[3] == (byte)'G', name);
        }
    }
}
