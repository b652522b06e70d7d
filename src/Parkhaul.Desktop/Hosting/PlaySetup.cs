using Parkhaul.Desktop.Cli;
using Parkhaul.Engine;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;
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
        if (p.Level >= levels)
            error = $"mode {p.Mode} has no level {p.Level} (levels 0 to {levels - 1})";
        else if (LevelCatalog.Get(p.Mode, p.Level) == null)
            error = $"level {p.Level} of mode {p.Mode} is unavailable: its file did not load (the log line above says why)";
        else if (p.Vehicle >= GameplayScene.VehicleCount(p.Mode))
            error = $"mode {p.Mode} has no vehicle {p.Vehicle} (vehicles 0 to {GameplayScene.VehicleCount(p.Mode) - 1})";
        else if (VehicleCatalog.Shipped.Get(p.Mode, p.Vehicle) is { IsAvailable: false })
            error = $"vehicle {p.Vehicle} of mode {p.Mode} is unavailable: its entry in {VehicleCatalog.FileName} did not load";
        return error.Length == 0;
    }

    /// <summary>Writes the globals and targets before the first scene opens, and brings the autopilot when asked.</summary>
    public static void Apply(GameEngine engine, DesktopOptions options)
    {
        ApplyEnvironment(engine, options);
        CameraViewSwitcher.StartView = options.Camera;
        if (options.Play == null) return;
        AutopilotRun.PrepareJumpIn(options.Play.Mode, options.Play.Level, options.Play.Vehicle);
        if (options.Autopilot) engine.AddSystem(new AutopilotAttacher());
    }

    /// <summary>The headless autopilot check without --data-dir: its saves go to a fresh temporary folder.</summary>
    public static bool UsesTemporaryDataFolder(DesktopOptions options) =>
        options.Headless && options.Play != null && options.Autopilot && options.DataDir == null;

    /// <summary>--time and --weather: every level of this run starts at that hour and in that weather.</summary>
    private static void ApplyEnvironment(GameEngine engine, DesktopOptions options)
    {
        if (options.Hour == null && options.Weather == null) return;
        engine.SetService(new EnvironmentOverride { Hour = options.Hour, Weather = options.Weather });
    }

    /// <summary>--play … --autopilot --headless: one JSON line, exit code 0 when the level was won.</summary>
    public static int RunAutopilotHeadless(DesktopOptions options)
    {
        PlayTarget p = options.Play!;
        string? temp = null;
        string dataDir = options.DataDir ?? (temp = Path.Combine(Path.GetTempPath(), "parkhaul-check-" + Guid.NewGuid().ToString("N")));
        GameEngine engine = GameSetup.CreateEngine(dataDir, options.RemoteConfig, options.Ads);
        try
        {
            ApplyEnvironment(engine, options);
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
