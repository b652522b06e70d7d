using Parkhaul.Desktop.Cli;
using Parkhaul.Engine;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Scenes;

using Parkhaul.Game.Play.Cameras;

namespace Parkhaul.Desktop.Hosting;

/// <summary>
/// --play and --autopilot: jump straight into a level the way the menu's level button would, optionally with the
/// autopilot at the wheel; headless, run the level to its end and print how it went.
/// </summary>
internal static class PlaySetup
{
    /// <summary>The scene to open: the play scene when a level was asked for.</summary>
    public static string? StartScene(DesktopOptions options) => options.Play != null ? GameplayScene.Name : options.Scene;

    /// <summary>A level and vehicle that exist, or a message saying why not.</summary>
    public static bool Check(DesktopOptions options, out string error)
    {
        error = "";
        if (options.Play == null)
        {
            if (options.Autopilot) error = "--autopilot needs --play MODE:LEVEL[:VEHICLE]";
            return error.Length == 0;
        }
        PlayTarget p = options.Play;
        int levels = LevelCatalog.Count(p.Mode);
        if (p.Level >= levels || LevelCatalog.Get(p.Mode, p.Level) == null)
            error = $"mode {p.Mode} has no level {p.Level} (levels 0 to {levels - 1})";
        else if (p.Vehicle >= GameplayScene.VehicleCount(p.Mode))
            error = $"mode {p.Mode} has no vehicle {p.Vehicle} (vehicles 0 to {GameplayScene.VehicleCount(p.Mode) - 1})";
        return error.Length == 0;
    }

    /// <summary>Writes the globals and targets before the first scene opens, and brings the autopilot when asked.</summary>
    public static void Apply(GameEngine engine, DesktopOptions options)
    {
        CameraViewSwitcher.StartView = options.Camera;
        if (options.Play == null) return;
        AutopilotRun.PrepareJumpIn(options.Play.Mode, options.Play.Level, options.Play.Vehicle);
        if (options.Autopilot) engine.AddSystem(new AutopilotAttacher());
    }

    /// <summary>--play … --autopilot --headless: one JSON line, exit code 0 when the level was won.</summary>
    public static int RunAutopilotHeadless(DesktopOptions options)
    {
        PlayTarget p = options.Play!;
        string? temp = null;
        string dataDir = options.DataDir ?? (temp = Path.Combine(Path.GetTempPath(), "parkhaul-check-" + Guid.NewGuid().ToString("N")));
        GameEngine engine = GameSetup.CreateEngine(dataDir);
        try
        {
            AutopilotResult result = AutopilotRun.Run(engine, p.Mode, p.Level, p.Vehicle);
            Console.WriteLine(result.ToJson());
            return result.IsWon ? 0 : 1;
        }
        finally
        {
            GameSetup.Shutdown(engine);
            if (temp != null)
            {
                try
                {
                    Directory.Delete(temp, recursive: true);
                }
                catch (IOException e)
                {
                    Log.Warning($"The check's data folder {temp} could not be removed: {e.Message}");
                }
            }
        }
    }
}
