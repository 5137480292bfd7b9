namespace Waterworks.Engine;

/// <summary>
/// Where a component stands in its life. It only ever moves forward: created, awake (its creation
/// call made), started (its start call made, so it gets each frame's calls), destroying (its
/// disable and destroyed calls under way) and destroyed. A component may be destroyed from any
/// stage before destroying; one never awoken gets no destroyed call.
/// </summary>
public enum ComponentStage
{
    Created,
    Awake,
    Started,
    Destroying,
    Destroyed,
}
