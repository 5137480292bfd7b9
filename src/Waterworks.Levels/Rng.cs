namespace Waterworks.Levels;

/// <summary>
/// A small seeded random source (SplitMix64). The level files must come out the same on every
/// machine and every runtime, so the generator never uses the runtime's own random numbers,
/// whose sequence for a seed is not promised to stay the same.
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A source of its own for one part of the work, fixed by the parts' numbers.</summary>
    public static Rng For(ulong seed, params int[] parts)
    {
        ulong s = seed;
        foreach (var p in parts) s = Mix(s ^ Mix((ulong)(uint)p + 0x9E3779B97F4A7C15UL));
        return new Rng(s);
    }

    public ulong NextULong()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>An integer from 0 to <paramref name="bound"/> − 1.</summary>
    public int Next(int bound)
    {
        if (bound <= 0) throw new ArgumentOutOfRangeException(nameof(bound));
        return (int)((NextULong() >> 33) % (ulong)bound);
    }

    /// <summary>An integer from <paramref name="low"/> to <paramref name="high"/>, both included.</summary>
    public int Between(int low, int high) => low + Next(high - low + 1);

    /// <summary>True with the given chance in percent.</summary>
    public bool Chance(int percent) => Next(100) < percent;

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
