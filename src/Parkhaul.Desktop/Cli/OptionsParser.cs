using System.Globalization;
using Parkhaul.Game.Platform.Sky;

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
          --autopilot          the autopilot drives the level's route; with --play and --headless the
                               level runs to its end and one JSON line tells how it went (exit code 0
                               when won), saves going to a fresh temporary folder unless --data-dir
          --time HOURS         start the level at this hour of the day (0 to 24, e.g. 12 or 18.5)
                               instead of its own
          --weather NAME|N     start the level in this weather instead of its own: clearSky (0),
                               Cloudy1 (1), Cloudy2 (2), Cloudy3 (3), Foggy (4), LightRain (5),
                               HeavyRain (6), LightSnow (7), HeavySnow (8) or Storm (9); a rainy one
                               also puts rain on the vehicle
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
                case "--bench-after":
                    if (!TryValue(args, ref i, out string after, out error)) return false;
                    if (!float.TryParse(after, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float seconds))
                    {
                        error = $"--bench-after wants seconds, not '{after}'";
                        return false;
                    }
                    options = options with { BenchAfterSeconds = seconds };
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
                case "--autopilot":
                    options = options with { Autopilot = true };
                    break;
                case "--time":
                    if (!TryValue(args, ref i, out string time, out error)) return false;
                    if (!TryParseHour(time, out float hour))
                    {
                        error = $"--time wants an hour of the day from 0 to 24 (e.g. 12 or 18.5), not '{time}'";
                        return false;
                    }
                    options = options with { Hour = hour };
                    break;
                case "--weather":
                    if (!TryValue(args, ref i, out string weather, out error)) return false;
                    if (!WeatherNames.TryParseNameOrNumber(weather, out Weather preset))
                    {
                        error = $"--weather wants a preset name or number ({WeatherList()}), not '{weather}'";
                        return false;
                    }
                    options = options with { Weather = preset };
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

    public static bool TryParseHour(string s, out float hour) =>
        float.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out hour) && hour is >= 0 and <= 24;

    private static string WeatherList()
    {
        var parts = new string[WeatherNames.All.Length];
        for (int i = 0; i < parts.Length; i++) parts[i] = $"{i} {WeatherNames.All[i]}";
        return string.Join(", ", parts);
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
