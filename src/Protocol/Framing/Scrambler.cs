namespace Protocol.Framing;

/// <summary>The one-byte exclusive-or that scrambles every frame body, both ways.</summary>
public static class Scrambler
{
    /// <summary>
    /// The key the servers are deployed with. Callers take the key from their settings, whose
    /// default this is; it is never logged and never sent.
    /// </summary>
    public const byte DefaultKey = 0x5D;

    /// <summary>
    /// Combines every byte of <paramref name="buffer"/> from <paramref name="startIndex"/> to the end
    /// with <paramref name="key"/>, in place, and returns the same array. The same call scrambles and
    /// unscrambles.
    /// </summary>
    public static byte[] MakeXor(byte[] buffer, int startIndex, byte key)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(startIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(startIndex, buffer.Length);
        Apply(buffer.AsSpan(startIndex), key);
        return buffer;
    }

    /// <summary>Combines every byte of <paramref name="data"/> with <paramref name="key"/>, in place.</summary>
    public static void Apply(Span<byte> data, byte key)
    {
        if (key == 0)
            return;
        ulong wide = key * 0x0101010101010101UL;
        Span<ulong> words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(data);
        for (int i = 0; i < words.Length; i++)
            words[i] ^= wide;
        for (int i = words.Length * sizeof(ulong); i < data.Length; i++)
            data[i] ^= key;
    }
}
