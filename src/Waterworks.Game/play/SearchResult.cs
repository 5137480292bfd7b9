using KorvaneUtils;

namespace Waterworks.Game.Play;

/// <summary>
/// What one solution search gives: whether it reached the way out, the steps of the pipeline it
/// found (the cells from the inlet to the outlet in the order the water runs, each with the
/// rotation count wanted there), and how many cells it tried rotations on.
/// </summary>
public sealed record SearchResult(bool Found, List<Pair<Pair<int, int>, int>> Steps, int Visited);
