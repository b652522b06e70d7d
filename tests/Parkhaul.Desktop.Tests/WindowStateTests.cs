/*
 * Follows the remembered window from its text file to the screen. The first tests save, load and
 * parse WindowState directly, the next ones check how WindowPlacement combines it with the command
 * line and the monitors, and the last runs the real game several times over one state file. Tests
 * that touch the disk use unique temporary paths or the GameProcess's own folders, so they don't
 * share files.
 */
using Parkhaul.Desktop.Cli;
using Parkhaul.Desktop.Window;
using Parkhaul.Engine;

namespace Parkhaul.Desktop.Tests;

/// <summary>The remembered window: the file, what a run opens, and the real window keeping it between runs.</summary>
public class WindowStateTests
{
    /// <summary>
    /// Covers a plain window, a negative x as on a monitor left of the main one, and a state with
    /// no position at all.
    /// </summary>
    public static TheoryData<WindowState> States() => new()
    {
        new WindowState(1280, 720, 40, 60, Fullscreen: false, Maximized: false),
        new WindowState(1920, 1080, -1900, 0, Fullscreen: true, Maximized: false),
        new WindowState(960, 540, null, null, Fullscreen: false, Maximized: true),
    };

    [Theory]
    [MemberData(nameof(States))]
    public void ASavedStateLoadsBackAsItWas(WindowState state)
    {
        // The folder is only named here, not created, so Save has to make the missing directories
        // itself.
        string folder = Path.Combine(Path.GetTempPath(), "parkhaul-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(folder, "parkhaul", WindowState.FileName);
            Assert.True(state.Save(path));
            Assert.Equal(state, WindowState.Load(path));
            // A leftover .tmp file would mean that the save did not finish its clean-up.
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The rows go from empty, cut-off and binary text to single bad values. A number can be well
    /// formed and still refused, like width 200, and 99999999999 does not fit an int. A position
    /// needs both x and y or neither.
    /// </summary>
    [Theory]
    [InlineData("", "width is missing")]
    [InlineData("width=1280\nhei", "line 2 ('hei') is not NAME=VALUE")]
    [InlineData("\0\0\u0001PNG", "is not NAME=VALUE")]
    [InlineData("height=720", "width is missing")]
    [InlineData("width=1280px\nheight=720", "width is '1280px'")]
    [InlineData("width=200\nheight=720", "width is '200'")]
    [InlineData("width=1280\nheight=720.5", "height is '720.5'")]
    [InlineData("width=1280\nheight=720\nx=10", "only one of x and y")]
    [InlineData("width=1280\nheight=720\nx=10\ny=99999999999", "y is '99999999999'")]
    [InlineData("width=1280\nheight=720\nfullscreen=yes", "fullscreen is 'yes'")]
    public void ABrokenStateIsRefusedWithWhatIsWrong(string text, string problem)
    {
        // A refusal must return no state and a reason, so callers never get a half-filled one.
        Assert.False(WindowState.TryParse(text, out WindowState? state, out string why));
        Assert.Null(state);
        Assert.Contains(problem, why);
    }

    [Fact]
    public void ACorruptFileIsIgnoredWithAWarningThatNamesIt()
    {
        string path = Path.Combine(Path.GetTempPath(), "parkhaul-window-" + Guid.NewGuid().ToString("N") + ".conf");
        var warnings = new List<string>();
        // Log is shared by the whole process, so other tests may write to it at the same time. The
        // path filter keeps their messages out, and the lock guards the list against other
        // threads.
        Action<LogLevel, string> sink = (level, message) =>
        {
            lock (warnings) if (level == LogLevel.Warning && message.Contains(path, StringComparison.Ordinal)) warnings.Add(message);
        };
        Log.AddSink(sink);
        try
        {
            File.WriteAllText(path, "{\"width\": 1280, \"hei");   // not even this file's format
            Assert.Null(WindowState.Load(path));
            // This name contains the first path, so a warning about it would pass the filter and
            // break the Assert.Single below.
            Assert.Null(WindowState.Load(path + ".missing"));   // no file at all is no warning
            lock (warnings) Assert.Contains("is ignored: line 1 ", Assert.Single(warnings));
        }
        finally
        {
            // The sink has to go even when an assertion fails, or it would keep collecting during
            // later tests.
            Log.RemoveSink(sink);
            File.Delete(path);
        }
    }

    /// <summary>
    /// Rows hold the arguments, the remembered state and the expected placement. What the arguments
    /// leave open comes from memory, or from the defaults when there is none. An explicit size also
    /// drops remembered fullscreen and maximized, while --fullscreen keeps the remembered size but
    /// drops maximized. The position survives in every row that remembers one.
    /// </summary>
    public static TheoryData<string, WindowState?, WindowPlacement> Placements()
    {
        var remembered = new WindowState(1600, 900, 30, 40, Fullscreen: true, Maximized: false);
        var maximised = new WindowState(1000, 700, 30, 40, Fullscreen: false, Maximized: true);
        return new()
        {
            { "", null, new WindowPlacement(1280, 720, null, null, false, false) },
            { "", remembered, new WindowPlacement(1600, 900, 30, 40, true, false) },
            { "--windowed", remembered, new WindowPlacement(1600, 900, 30, 40, false, false) },
            { "--size 1024x768", remembered, new WindowPlacement(1024, 768, 30, 40, false, false) },
            { "--size 1024x768 --fullscreen", null, new WindowPlacement(1024, 768, null, null, true, false) },
            { "", maximised, new WindowPlacement(1000, 700, 30, 40, false, true) },
            { "--size 1100x700", maximised, new WindowPlacement(1100, 700, 30, 40, false, false) },
            { "--fullscreen", maximised, new WindowPlacement(1000, 700, 30, 40, true, false) },
        };
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheCommandLineWinsOverTheRememberedWindow(string args, WindowState? remembered, WindowPlacement expected)
    {
        // Removing empty entries makes the empty string mean no arguments, not one blank argument.
        Assert.True(OptionsParser.TryParse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out DesktopOptions options, out string error), error);
        Assert.Equal(expected, WindowPlacement.Choose(options, remembered));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(1900, 100, true)]      // the left edge of a window that runs onto the second monitor
    [InlineData(3150, 100, false)]     // only 50 pixels left on the second monitor
    [InlineData(-1270, 100, false)]    // only a sliver left on the first
    [InlineData(1900, 1079, false)]    // the title bar below the second monitor's bottom
    [InlineData(500, -20, false)]      // the title bar above every screen
    public void ARememberedPositionCountsOnlyWhereTheTitleBarCanBeGrabbed(int x, int y, bool onScreen)
    {
        var placement = new WindowPlacement(1280, 720, x, y, false, false);
        // Monitors are x, y, width and height, so the second covers x 1920 to 3199 and y 0 to
        // 1023. A window at x 3150 has 50 pixels left there, and one at -1270 ends at 10, showing
        // only 10 on the first.
        var monitors = new List<(int, int, int, int)> { (0, 0, 1920, 1080), (1920, 0, 1280, 1024) };
        Assert.Equal(onScreen, placement.PositionIsOnScreen(monitors));
    }

    [WindowFact]
    public void TheWindowOpensAsTheLastRunLeftItUnlessTheCommandLineSaysOtherwise()
    {
        using var game = new GameProcess();
        // The game writes its state here under its private config folder, so the test can read it
        // after a run and plant its own.
        string file = Path.Combine(game.ConfigHome, "parkhaul", WindowState.FileName);
        // each run's arguments, the window it shows (null: the whole screen), and what it leaves for the next
        (string Args, (int, int)? Shown, (int, int, bool) Left)[] runs =
        [
            ("--size 1000x600", (1000, 600), (1000, 600, false)),
            ("", (1000, 600), (1000, 600, false)),
            ("--fullscreen", null, (1000, 600, true)),
            ("", null, (1000, 600, true)),
            ("--windowed", (1000, 600), (1000, 600, false)),
        ];
        // The order matters, since each run starts from the file the previous one left. Run 1 has
        // no size argument and can only get 1000x600 from run 0.
        for (int i = 0; i < runs.Length; i++)
        {
            string shot = game.PathIn($"run{i}.png");
            GameProcess.Result r = game.Run(window: true,
                [.. runs[i].Args.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--scene", "demo", "--frames", "3", "--screenshot", shot]);
            Assert.True(r.ExitCode == 0, r.Stderr);
            PngReader.Picture picture = PngReader.Read(shot);
            // The screen's size isn't known here, so a fullscreen run only has to exceed the
            // remembered window both ways.
            if (runs[i].Shown is { } size) Assert.Equal(size, (picture.Width, picture.Height));
            else Assert.True(picture.Width > 1000 && picture.Height > 600, $"run {i}: {picture.Width}x{picture.Height} is not the screen");
            WindowState? left = WindowState.Load(file);
            Assert.NotNull(left);
            // The fullscreen runs must still store 1000x600, not the screen size, or --windowed
            // would have nothing to return to.
            Assert.Equal(runs[i].Left, (left.Width, left.Height, left.Fullscreen));
        }

        // the window goes back where it was left
        new WindowState(1000, 600, 100, 50, Fullscreen: false, Maximized: false).Save(file);
        // No position is given, so 100, 50 can only stay in the file if the game read it and wrote
        // it back.
        Assert.Equal(0, game.Run(window: true, "--scene", "demo", "--frames", "3").ExitCode);
        Assert.Equal((100, 50), (WindowState.Load(file)!.X, WindowState.Load(file)!.Y));

        // A file that can't be parsed must not stop the start: the game warns, exits with 0 and
        // opens at the default size.
        File.WriteAllText(file, "width=wide\n");
        string fresh = game.PathIn("fresh.png");
        GameProcess.Result corrupt = game.Run(window: true, "--scene", "demo", "--frames", "3", "--screenshot", fresh);
        Assert.True(corrupt.ExitCode == 0, corrupt.Stderr);
        Assert.Contains($"The window state '{file}' is ignored", corrupt.Stderr);
        PngReader.Picture opened = PngReader.Read(fresh);
        Assert.Equal((WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight), (opened.Width, opened.Height));
    }
}
