/*
 * Checks the options, then either hands an autopilot level to PlaySetup or builds an engine, loads
 * the start scene and steps it, in a plain loop or through a ScriptRunner. PlaySetup's settings go
 * in before the scene loads, the script is loaded after it. Unusable input returns 2 without the
 * JSON line; a failed script returns 1 but still prints it.
 */
using System.Text.Json;
using Parkhaul.Desktop.Cli;
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Hosting;
using Parkhaul.Game.State;

namespace Parkhaul.Desktop.Hosting;

/// <summary>
/// The engine without a window: frames of 1/60 s as fast as they run, for scripted checks. Prints one JSON
/// line at the end: <c>{"scene": "...", "frames": N}</c>.
/// </summary>
internal static class HeadlessRunner
{
    public const int DefaultFrames = 600;

    public static int Run(DesktopOptions options)
    {
        if (!PlaySetup.Check(options, out string playError))
        {
            Console.Error.WriteLine($"Parkhaul: {playError}");
            return 2;
        }
        // Branches off before CreateEngine, because the autopilot check creates and shuts down an
        // engine of its own.
        if (options.Play != null && options.Autopilot) return PlaySetup.RunAutopilotHeadless(options);
        GameEngine engine = GameSetup.CreateEngine(options.DataDir, options.RemoteConfig, options.Ads);
        try
        {
            PlaySetup.Apply(engine, options);
            if (!GameSetup.TryPickStartScene(engine, PlaySetup.StartScene(options), out string scene, out string error))
            {
                Console.Error.WriteLine($"Parkhaul: {error}");
                return 2;
            }
            if (options.Screenshot != null) Log.Warning("--screenshot needs a window; headless runs take none.");
            engine.Scenes.LoadScene(scene);

            int frames = 0;
            int status = 0;
            if (options.Script != null)
            {
                ScriptRunner? runner = ScriptRunner.Load(engine, options.Script, GameData.Store, out string scriptError);
                if (runner == null)
                {
                    Console.Error.WriteLine($"Parkhaul: {scriptError}");
                    return 2;
                }
                // With no frame count given this passes 216,000, an hour of game time at 1/60 s.
                bool ok = runner.RunHeadless(options.Frames ?? 60 * 60 * 60);
                frames = runner.FramesRun;
                if (!ok)
                {
                    Log.Error($"Script failed: {runner.FailureMessage}");
                    Console.Error.WriteLine(runner.FailureMessage);
                    status = 1;
                }
            }
            else
            {
                int limit = options.Frames ?? DefaultFrames;
                Application? app = engine.GetService<Application>();
                // Without an Application service the comparison is null != true, which holds, so
                // the frame limit alone ends the loop.
                while (frames < limit && app?.QuitRequested != true)
                {
                    engine.Input.BeginFrame();
                    engine.Tick(HeadlessHost.DefaultFrameSeconds);
                    frames++;
                }
            }
            Console.WriteLine($"{{\"scene\": {JsonSerializer.Serialize(engine.Scenes.ActiveSceneName)}, \"frames\": {frames}}}");
            return status;
        }
        finally
        {
            // Reached from the early returns of 2 as well, so the store is closed there too.
            GameSetup.Shutdown(engine);
        }
    }
}
