/*
 * Parses the game's command line into a DesktopOptions record and holds the help text that
 * describes it. TryParse walks the arguments from left to right and replaces the record with a
 * changed copy for each option, so a repeated option takes its last value. TryValue fetches an
 * option's value and moves the shared index past it; the small parsers below then check the
 * value's form and range. The first bad argument stops the walk with false and a message, and a
 * rule that spans several options is checked once the walk is over.
 */
using System.Globalization;
using Parkhaul.Desktop.Window;
using Parkhaul.Game.Platform.Ads;
using Parkhaul.Game.Platform.Sky;

using Parkhaul.Game.Play.Cameras;

namespace Parkhaul.Desktop.Cli;

/// <summary>Turns the arguments into <see cref="DesktopOptions"/>, or an error that names the bad argument.</summary>
public static class OptionsParser
{
    // One line an option, in groups; a test holds every option the parser takes to a line here.
    public const string HelpText = """
        Usage: Parkhaul [options]

        Window:
          --windowed                   open in a window (the default, unless the last run ended full screen)
          --fullscreen                 open full screen (F11 or Alt+Enter switches at any time)
          --size WxH                   window size in pixels, at least 960x540 (default: the last run's, else 1280x720)

        Saves and settings:
          --data-dir DIR               keep saves in DIR instead of the user's data folder
          --remote-config URL          fetch the remote configuration from URL (http or https), not remote.json's

        Starting:
          --ads READY                  house-ad readiness: always (default), never, alternate, everyN, or a=..,b=..,c=..
          --scene NAME                 start on the scene NAME (Splash, Menu, gameplay, demo, testtrack, showcase)
          --play MODE:LEVEL[:VEHICLE]  open a level: MODE 1/monster, 2/minitruck, 3/eurotruck; LEVEL, VEHICLE from 0
          --time HOURS                 start every level at this hour of the day (0 to 24, e.g. 12 or 18.5)
          --weather NAME|N             start every level in this weather: a preset name or its number 0 to 9
          --camera VIEW                start a level in the camera view VIEW: chase, far, top, cab or orbit
          --autopilot                  with --play: the autopilot drives; headless: to the end, exit 0 if won (no --script)

        Checks:
          --headless                   no window: frames of 1/60 s as fast as they run; prints {"scene", "frames"} at exit
          --frames N                   run N frames, then exit (headless: 600 unless --frames or --script)
          --screenshot PATH            with --frames: write a PNG of the last frame to PATH
          --script FILE                play the steps in FILE; exit code 1 at the first expectation that fails

        Benchmarks:
          --bench-render               the render benchmark: the demo yard, vsync off, figures at the end
          --exit-when-menu-ready       print the time to the first menu frame that takes clicks, then exit
          --no-vsync                   draw with vsync off

        Information:
          --version                    print the version and exit
          --write-icon SIZE PATH       write the icon, SIZE pixels square (16 to 1024), as a PNG to PATH
          --help, -h                   show this text
        """;

    /// <summary>
    /// Largest width or height that --size accepts, itself included; the check and the error
    /// message both use it.
    /// </summary>
    private const int MaxSide = 16384;

    /// <summary>
    /// Use the options only when this returns true: on false they hold whatever was read before the
    /// bad argument. An empty argument list is valid and gives the defaults.
    /// </summary>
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
                case "--version":
                    options = options with { Version = true };
                    break;
                case "--write-icon":
                    // Two values are needed, so TryValue does not fit. For "--write-icon 64 a.png"
                    // alone, i is 0 and Count is 3, so 2 >= 3 is false and parsing goes on;
                    // without the path Count is 2 and the error is reported.
                    if (i + 2 >= args.Count)
                    {
                        error = "--write-icon needs a size and a path";
                        return false;
                    }
                    // The initialisers run in order, so the size is read before the path, and i
                    // ends on the path, ready for the loop's own increment.
                    string iconSize = args[++i], iconPath = args[++i];
                    // NumberStyles.None takes digits alone, so "+64", "-64" and " 64" are refused,
                    // as is a number too large for an int.
                    if (!int.TryParse(iconSize, NumberStyles.None, CultureInfo.InvariantCulture, out int pixels)
                        || pixels < AppIcon.MinSize || pixels > AppIcon.MaxSize)
                    {
                        error = $"--write-icon wants a size from {AppIcon.MinSize} to {AppIcon.MaxSize} pixels, not '{iconSize}'";
                        return false;
                    }
                    options = options with { WriteIcon = new IconRequest(pixels, iconPath) };
                    break;
                case "--windowed":
                    // Fullscreen has three states: leaving out both --windowed and --fullscreen
                    // keeps it null, which is different from false. When both are given, the later
                    // one wins.
                    options = options with { Fullscreen = false };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--bench-render":
                    // Turns vsync off as well, because otherwise the display's refresh rate could
                    // cap the frame figures.
                    options = options with { BenchRender = true, NoVsync = true };
                    break;
                case "--bench-after":
                    if (!TryValue(args, ref i, out string after, out error)) return false;
                    // Allows a decimal point but no sign or exponent: "2.5" passes, "-1" and "1e3"
                    // do not. The invariant culture keeps the point as the separator whatever the
                    // system's language.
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
                    // Width and height are set together or not at all, so a size never mixes a new
                    // width with a remembered height.
                    if (!TryParseSize(size, out int w, out int h))
                    {
                        error = $"--size wants WIDTHxHEIGHT from {WindowPlacement.MinWidth}x{WindowPlacement.MinHeight} " +
                                $"to {MaxSide}x{MaxSide} (e.g. 1280x720), not '{size}'";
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
                    // The address is checked while parsing, so a bad one is reported as an
                    // argument error, with the checker's reason in brackets.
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
                    // Zero is refused because a run without a frame limit is expressed by leaving
                    // the option out, which keeps Frames null.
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
                case "--ads":
                    if (!TryValue(args, ref i, out string ads, out error)) return false;
                    // The ad settings parser writes its own error message, which goes to the
                    // caller unchanged.
                    if (!HouseAdSettings.TryParse(ads, out HouseAdSettings adSettings, out error)) return false;
                    options = options with { Ads = adSettings };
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
                    // Takes either form, a preset's name or its number; the error lists both side
                    // by side.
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
                    // Stray words without dashes end up here too, and so do other spellings such
                    // as "--Size", since the switch compares case exactly.
                    error = $"unknown option '{a}'";
                    return false;
            }
        }
        // The headless check drives the level to its end on its own; a script given with it would never run.
        if (options.Headless && options.Autopilot && options.Play != null && options.Script != null)
        {
            // Reached only with all four options present. They may come in any order, which is why
            // the test waits until the loop has seen every argument.
            error = "--script cannot be combined with the headless autopilot check (--play, --autopilot and " +
                    "--headless); leave out --headless to run the script while the autopilot drives";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads the argument after option i. On success i moves to the value, and the loop's increment
    /// then steps to the next option; on failure i stays, so the message can name the option. A
    /// following argument that starts with "--" counts as a missing value: "--size --headless"
    /// reports that --size needs a value instead of taking "--headless" as the size. A single dash
    /// is let through, so "-1" reaches the option's own check.
    /// </summary>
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

    /// <summary>
    /// Reads MODE:LEVEL or MODE:LEVEL:VEHICLE. "monster:1:2" gives mode 1, level 1 and vehicle 2,
    /// while "2:0" gives mode 2, level 0 and vehicle 0. One part or more than three fail, and
    /// target is then null. Only the form is checked here, not whether the level or vehicle exists.
    /// </summary>
    public static bool TryParsePlay(string s, out PlayTarget? target)
    {
        target = null;
        string[] parts = s.Split(':');
        if (parts.Length is < 2 or > 3) return false;
        int mode = Parkhaul.Game.Content.Levels.LevelModes.Parse(parts[0]);
        // Stays 0, the first vehicle, when the third part is left out.
        int vehicle = 0;
        // Mode 0 stands for a name or number that was not recognised, since real modes start at 1.
        // A trailing colon as in "2:0:" yields an empty third part, which fails to parse.
        if (mode == 0
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            || (parts.Length == 3 && !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out vehicle)))
            return false;
        target = new PlayTarget(mode, level, vehicle);
        return true;
    }

    /// <summary>
    /// Both ends are allowed, so 0 and 24 pass. "18.5" means half past six in the evening; "18:30"
    /// and "-1" fail to parse, and "24.5" parses but is out of range. The hour is meaningful only
    /// when the result is true.
    /// </summary>
    public static bool TryParseHour(string s, out float hour) =>
        float.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out hour) && hour is >= 0 and <= 24;

    /// <summary>
    /// Builds the "0 name, 1 name" list for the --weather error. The numbers are positions in
    /// WeatherNames.All, so that array's order has to agree with the numbers the weather parser
    /// accepts.
    /// </summary>
    private static string WeatherList()
    {
        var parts = new string[WeatherNames.All.Length];
        for (int i = 0; i < parts.Length; i++) parts[i] = $"{i} {WeatherNames.All[i]}";
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Splits at the first x of either case: "1280x720" has it at index 4, which leaves "1280" and
    /// "720". A missing x (index -1), an empty width (index 0) and an empty height all fail, and
    /// "1280x720x2" fails because "720x2" is not a number. Both limits are inclusive. On false the
    /// outputs may still hold parsed numbers, as with "800x600", which is below the minimum.
    /// </summary>
    public static bool TryParseSize(string s, out int width, out int height)
    {
        // Set first because the && chain can stop before either TryParse has assigned its output.
        width = height = 0;
        int x = s.IndexOfAny(['x', 'X']);
        return x > 0
               && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width >= WindowPlacement.MinWidth && height >= WindowPlacement.MinHeight
               && width <= MaxSide && height <= MaxSide;
    }
}
