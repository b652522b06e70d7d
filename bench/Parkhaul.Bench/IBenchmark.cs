namespace Parkhaul.Bench;

/// <summary>One benchmark: runs and prints each figure as a line "name: value unit".</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    void Run();
}
