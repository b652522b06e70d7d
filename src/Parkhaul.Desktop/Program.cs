using Parkhaul.Desktop.Cli;
using Parkhaul.Desktop.Hosting;
using Parkhaul.Desktop.Platform;
using Parkhaul.Desktop.Window;
using Parkhaul.Engine;
using Parkhaul.Engine.App;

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
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(OptionsParser.HelpText);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Parkhaul {Application.ReadVersion(typeof(Program).Assembly)}");
            return 0;
        }
        if (options.WriteIcon is { } icon)
        {
            if (IconImages.WritePng(icon.Size, icon.Path, out string iconError)) return 0;
            Console.Error.WriteLine($"Parkhaul: {iconError}");
            return 1;
        }
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("Parkhaul: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
                                    "Run under a desktop session, or use --headless.");
            return 3;
        }

        using LogFile? logFile = LogFile.Attach();
        return options.Headless ? HeadlessRunner.Run(options) : new WindowHost(options).Run();
    }
}
