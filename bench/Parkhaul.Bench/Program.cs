namespace Parkhaul.Bench;

/// <summary>
/// dotnet run -c Release --project bench/Parkhaul.Bench -- [NAME...]
/// No name runs every benchmark; figures are printed as "name: value unit", one per line.
/// </summary>
public static class Program
{
    // Every benchmark of the project, in the order a full run takes them.
    private static readonly IBenchmark[] All =
    [
        new EngineFrameBenchmark(),
        new StoreWriteBenchmark(),
        new StartupBenchmark(),
        new GameplayBenchmark(),
        new RenderBenchmark(),
        new CabRenderBenchmark(),
        new PhysicsStepBenchmark(),
        new ParkingLevelsBenchmark(),
    ];

    public static int Main(string[] args)
    {
        Parkhaul.Engine.Log.ToStandardError = false;
        if (args.Length == 1 && args[0] is "--list" or "-l")
        {
            foreach (IBenchmark b in All) Console.WriteLine(b.Name);
            return 0;
        }
        int status = 0;
        foreach (IBenchmark b in All)
        {
            if (args.Length > 0 && !args.Contains(b.Name)) continue;
            b.Run();
        }
        foreach (string name in args)
        {
            if (All.Any(b => b.Name == name)) continue;
            Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", All.Select(b => b.Name))}");
            status = 2;
        }
        return status;
    }
}
