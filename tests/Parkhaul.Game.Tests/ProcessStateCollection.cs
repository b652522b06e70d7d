namespace Parkhaul.Game.Tests;

/// <summary>Tests that touch the game's process-wide state run one at a time, each after ProcessState.Reset.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "ProcessState";
}
