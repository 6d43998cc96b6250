namespace Client.Field;

/// <summary>
/// The one generator every client seeds the same way: a shot's placement and chain draws, and a monster's sub-skill
/// seeds, come from it, so every client of the field sees the same pattern for the same seed.
/// </summary>
/// <remarks>
/// SplitMix64 over the seed: small, fast, and defined here bit for bit, so it never changes with the runtime the way a
/// library generator might. Reusable: <see cref="Reset"/> starts a new sequence without allocating.
/// </remarks>
public sealed class SeededRandom
{
    private ulong _state;

    public SeededRandom(int seed) => Reset(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> again.</summary>
    public void Reset(int seed) => _state = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);

    /// <summary>The next value in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>The next value in [0, 1) as a float.</summary>
    public float NextFloat() => (float)NextDouble() is var f && f < 1f ? f : 0.99999994f;

    /// <summary>The next non-negative integer, 0 to 2147483646.</summary>
    public int NextInt() => (int)(Next() % int.MaxValue);

    private ulong Next()
    {
        unchecked
        {
            var z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
