/*
 * Turns the command line into one run of the game and its result into the process exit code.
 * Requests that need no game (help, version, icon export) are answered first and return before the
 * display or data folder is touched. A game run then passes the display check, takes the data
 * folder's lock, attaches the log, and goes to the headless runner or the window host.
 */
using Parkhaul.Desktop.Cli;
using Parkhaul.Desktop.Hosting;
using Parkhaul.Desktop.Os;
using Parkhaul.Desktop.Window;
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Storage;

namespace Parkhaul.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!OptionsParser.TryParse(args, out DesktopOptions options, out string error))
        {
            Console.Error.WriteLine($"Parkhaul: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionsParser.HelpText);
            return ExitCodes.BadCommandLine;
        }
        if (options.Help)
        {
            Console.WriteLine(OptionsParser.HelpText);
            return ExitCodes.Success;
        }
        if (options.Version)
        {
            Console.WriteLine($"Parkhaul {Application.ReadVersion(typeof(Program).Assembly)}");
            return ExitCodes.Success;
        }
        if (options.WriteIcon is { } icon)
        {
            if (IconImages.WritePng(icon.Size, icon.Path, out string iconError)) return ExitCodes.Success;
            Console.Error.WriteLine($"Parkhaul: {iconError}");
            return ExitCodes.Failed;
        }
        // With --headless the check is skipped by short-circuit. Otherwise an X server that
        // refuses is tried four times, 250 ms apart, so this can take some 750 ms.
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"Parkhaul: no display to open a window on ({noDisplay}). " +
                                    "Run under a desktop session, or use --headless.");
            return ExitCodes.NoDisplay;
        }

        // The headless autopilot check keeps its saves in a temporary folder of its own.
        string? folder = PlaySetup.UsesTemporaryDataFolder(options) ? null : DataLocation.DataDirectory(options.DataDir);
        DataFolderLock? folderLock = null;
        // Stays Acquired when folder is null, so a run on a temporary folder passes both outcome
        // tests below without a lock.
        DataFolderLock.Outcome locked = DataFolderLock.Outcome.Acquired;
        string lockProblem = "";
        if (folder != null)
        {
            locked = DataFolderLock.TryAcquire(folder, out folderLock, out lockProblem);
            if (locked == DataFolderLock.Outcome.HeldElsewhere)
            {
                Console.Error.WriteLine($"Parkhaul: the game is already running with the data folder {folder}. " +
                                        "Close it first, or start this one with another --data-dir.");
                return ExitCodes.AlreadyRunning;
            }
        }

        // Holds the lock until the run has returned and the log is closed; using accepts a null
        // lock.
        using (folderLock)
        {
            using LogFile? logFile = LogFile.Attach();
            // Unavailable only warns, and waits until here so that the log is already attached.
            if (locked == DataFolderLock.Outcome.Unavailable)
                Log.Warning($"The data folder {folder} cannot be locked ({lockProblem}); another game on it would not be noticed.");
            if (options.Headless) return HeadlessRunner.Run(options);
            CastCacheWarmUp.Start();
            return new WindowHost(options).Run();
        }
    }
}
