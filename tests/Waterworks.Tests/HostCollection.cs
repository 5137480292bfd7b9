namespace Waterworks.Tests;

/// <summary>
/// Tests that run an engine host share the engine's and the game's static state, so they run one
/// after another in this collection. Pure tests stay outside it and run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostCollection
{
    public const string Name = "Host";
}
