namespace Parkhaul.Bench;

/// <summary>
/// render-cab: the heaviest shipped level (the container terminal) in the cab view, its three mirrors drawing into
/// their textures, measured once the intro (skipped) is over; the game's figures are printed as render_cab_*.
/// </summary>
public sealed class CabRenderBenchmark : IBenchmark
{
    public string Name => "render-cab";

    public void Run()
    {
        List<(string Name, string Line)>? figures;
        try
        {
            figures = RenderBenchmark.RunGame(Name,
                ["--play", "3:2", "--camera", "cab", "--bench-after", "12"], "wait 0.2\nclick skipButton\nwait 100\n");
        }
        finally
        {
            RenderBenchmark.DeleteShaderCache();
        }
        if (figures == null) return;
        foreach ((_, string line) in figures)
            Console.WriteLine(line.StartsWith("render_", StringComparison.Ordinal)
                ? "render_cab_" + line["render_".Length..]
                : "render_cab_" + line);
    }
}
