namespace Engine.Audio.Synthesis;

/// <summary>A small seeded generator (xorshift), so the same recipe always gives the same samples.</summary>
public struct SeededRandom
{
    private uint _state;

    /// <summary>Starts from <paramref name="seed"/>; any seed works, 0 included.</summary>
    public SeededRandom(uint seed)
    {
        // Spread the seed so that neighbouring seeds start far apart.
        var z = seed * 0x9E3779B9u + 0x7F4A7C15u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        _state = (z ^ (z >> 16)) | 1u;
    }

    /// <summary>The next value, uniform over all 32-bit values.</summary>
    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>The next value in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>The next value in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>The next value in [0, <paramref name="count"/>).</summary>
    public int Next(int count) => count <= 0 ? 0 : (int)(NextUInt() % (uint)count);

    /// <summary>True with probability <paramref name="chance"/>.</summary>
    public bool Chance(float chance) => NextFloat() < chance;

    /// <summary>One of <paramref name="items"/>.</summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];
}
