namespace Waterworks.Engine;

/// <summary>
/// The registration of a component that must exist once: the first live one takes the slot; a
/// later one logs the given error line (if any) and removes its own scene object.
/// </summary>
public static class SingleInstance
{
    /// <summary>True when <paramref name="candidate"/> is now the instance.</summary>
    public static bool Register<T>(ref T? slot, T candidate, string? duplicateError = null) where T : Component
    {
        if (slot != null && slot != candidate && slot.GameObject.IsAlive)
        {
            if (duplicateError != null) Debug.LogError(duplicateError);
            GameObject.Destroy(candidate.GameObject);
            return false;
        }
        slot = candidate;
        return true;
    }

    /// <summary>Frees the slot when the instance that holds it goes.</summary>
    public static void Release<T>(ref T? slot, T leaving) where T : Component
    {
        if (slot == leaving) slot = null;
    }
}
