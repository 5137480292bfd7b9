namespace Waterworks.Levels;

/// <summary>What one level should be like: its exact minimum of moves, the length of its
/// pipeline, how many alternative routes leave and rejoin the pipeline, and how many pieces the
/// board holds in all (the rest of them decoys).</summary>
public sealed record LevelPlan(int World, int Level, int Minimum, int PathLength, int Routes, int Pieces);
