using System.Globalization;

using Parkhaul.Game.Play.Cameras;

namespace Parkhaul.Desktop.Cli;

/// <summary>Turns the arguments into <see cref="DesktopOptions"/>, or an error that names the bad argument.</summary>
public static class OptionsParser
{
    public const string HelpText = """
        Usage: Parkhaul [options]

          --windowed           open in a window (the default), 1280x720 unless --size says otherwise
          --fullscreen         open full screen (F11 or Alt+Enter switches at any time)
          --size WxH           window size in pixels, e.g. --size 1920x1080
          --data-dir DIR       keep saves in DIR instead of the user's data folder
          --remote-config URL  fetch the remote configuration (published version, more-games
                               promotion) from the web service at URL (http or https) instead of
                               the address in ~/.config/parkhaul/remote.json or PARKHAUL_REMOTE_CONFIG
          --scene NAME         start on the scene NAME instead of the first one
          --frames N           run N frames, then exit
          --screenshot PATH    with --frames: write a PNG of the last frame to PATH
          --headless           run without a window, frames of 1/60 s as fast as possible (600 unless
                               --frames or --script); prints {"scene": ..., "frames": ...} at exit
          --script FILE        play the steps in FILE (wait, click, press, release, key, screenshot,
                               expect-scene, expect-active, expect-label, expect-pref, set-pref);
                               exits with code 1 at the first expectation that does not hold
          --play MODE:LEVEL[:VEHICLE]
                               open the level straight away; MODE is 1/monster, 2/minitruck or
                               3/eurotruck, LEVEL and VEHICLE count from 0 (vehicle 0 unless given)
          --camera VIEW        start the level in the camera view VIEW: chase, far, top, cab or orbit
          --autopilot          the autopilot drives the level's route; with --play and --headless the
                               level runs to its end and one JSON line tells how it went (exit code 0
                               when won), saves going to a fresh temporary folder unless --data-dir
          --help               show this text
        """;

    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--windowed":
                    options = options with { Fullscreen = false };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--bench-render":
                    options = options with { BenchRender = true, NoVsync = true };
                    break;
                case "--exit-when-menu-ready":
                    options = options with { ExitWhenMenuReady = true };
                    break;
                case "--no-vsync":
                    options = options with { NoVsync = true };
                    break;
                case "--size":
                    if (!TryValue(args, ref i, out string size, out error)) return false;
                    if (!TryParseSize(size, out int w, out int h))
                    {
                        error = $"--size wants WIDTHxHEIGHT (e.g. 1280x720), not '{size}'";
                        return false;
                    }
                    options = options with { Width = w, Height = h };
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out string dir, out error)) return false;
                    options = options with { DataDir = dir };
                    break;
                case "--remote-config":
                    if (!TryValue(args, ref i, out string remote, out error)) return false;
                    if (!Parkhaul.Engine.Net.HttpFetcher.IsFetchable(remote, out _, out string why))
                    {
                        error = $"--remote-config wants an http or https address, not '{remote}' ({why})";
                        return false;
                    }
                    options = options with { RemoteConfig = remote };
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, out string scene, out error)) return false;
                    options = options with { Scene = scene };
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out string frames, out error)) return false;
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"--frames wants a whole number of at least 1, not '{frames}'";
                        return false;
                    }
                    options = options with { Frames = n };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out string shot, out error)) return false;
                    options = options with { Screenshot = shot };
                    break;
                case "--play":
                    if (!TryValue(args, ref i, out string play, out error)) return false;
                    if (!TryParsePlay(play, out PlayTarget? target))
                    {
                        error = $"--play wants MODE:LEVEL[:VEHICLE] (e.g. 2:0 or monster:1:2), not '{play}'";
                        return false;
                    }
                    options = options with { Play = target };
                    break;
                case "--camera":
                    if (!TryValue(args, ref i, out string view, out error)) return false;
                    if (!CameraViews.TryParse(view, out CameraView camera))
                    {
                        error = $"--camera wants chase, far, top, cab or orbit, not '{view}'";
                        return false;
                    }
                    options = options with { Camera = camera };
                    break;
                case "--autopilot":
                    options = options with { Autopilot = true };
                    break;
                case "--script":
                    if (!TryValue(args, ref i, out string script, out error)) return false;
                    options = options with { Script = script };
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return false;
            }
        }
        return true;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{args[i]} needs a value";
            return false;
        }
        value = args[++i];
        error = "";
        return true;
    }

    public static bool TryParsePlay(string s, out PlayTarget? target)
    {
        target = null;
        string[] parts = s.Split(':');
        if (parts.Length is < 2 or > 3) return false;
        int mode = Parkhaul.Game.Content.Levels.LevelModes.Parse(parts[0]);
        int vehicle = 0;
        if (mode == 0
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            || (parts.Length == 3 && !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out vehicle)))
            return false;
        target = new PlayTarget(mode, level, vehicle);
        return true;
    }

    public static bool TryParseSize(string s, out int width, out int height)
    {
        width = height = 0;
        int x = s.IndexOfAny(['x', 'X']);
        return x > 0
               && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width >= 160 && height >= 120 && width <= 16384 && height <= 16384;
    }
}
