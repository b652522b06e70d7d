using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// F12 or Print Screen saves the screen as the next free "screenshot&lt;n&gt;.png" in the player's pictures folder
/// (<c>$XDG_PICTURES_DIR/Parkhaul</c>, else <c>~/Pictures/Parkhaul</c>). Return is left to the menus' buttons.
/// </summary>
public class NumberedScreenshots : Component
{
    /// <summary>The folder the pictures go to; <see cref="DefaultFolder"/> unless set.</summary>
    public string Folder = "";

    /// <summary>The number of the last file name tried in this run.</summary>
    public int ScreenshotCount;

    public override void Awake()
    {
        if (Folder.Length == 0) Folder = DefaultFolder();
    }

    public override void Update()
    {
        InputState input = Engine.Input;
        if (!input.WasPressed(Key.F12) && !input.WasPressed(Key.PrintScreen)) return;
        ScreenCapture.Of(Engine).Capture(NextPath());
    }

    /// <summary>The next file name that is not taken yet.</summary>
    public string NextPath()
    {
        string path;
        do
        {
            ScreenshotCount++;
            path = Path.Combine(Folder, "screenshot" + ScreenshotCount.ToString(CultureInfo.InvariantCulture) + ".png");
        } while (File.Exists(path));
        return path;
    }

    public static string DefaultFolder(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? pictures = environment("XDG_PICTURES_DIR");
        if (string.IsNullOrWhiteSpace(pictures) || !Path.IsPathRooted(pictures))
        {
            string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            pictures = Path.Combine(home, "Pictures");
        }
        return Path.Combine(pictures, "Parkhaul");
    }
}
