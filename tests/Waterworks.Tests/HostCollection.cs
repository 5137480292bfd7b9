namespace Waterworks.Tests;

/// <summary>
/// Tests that run an engine host share the engine's and the game's static state, so they run one
/// after another in this collection. Pure tests, which touch none of that state, stay outside it;
/// the collection runs beside them and beside the window tests (each a program of its own), not
/// after them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HostCollection
{
    public const string Name = "Host";
}
