using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
        if (key != 0)
            Copy(data, data, key);
    }

    /// <summary>
    /// Writes every byte of <paramref name="source"/> combined with <paramref name="key"/> to <paramref name="target"/>,
    /// which is at least as long; the two may be the same bytes, not otherwise overlapping ones.
    /// </summary>
    public static void Copy(ReadOnlySpan<byte> source, Span<byte> target, byte key)
    {
        if (target.Length < source.Length)
            throw new ArgumentException("the target is shorter than the source", nameof(target));
        int length = source.Length;
        if (length == 0)
            return;
        ref byte from = ref MemoryMarshal.GetReference(source);
        ref byte to = ref MemoryMarshal.GetReference(target);
        nuint i = 0;
        nuint end = (nuint)length;
        if (Vector256.IsHardwareAccelerated && end >= (nuint)Vector256<byte>.Count)
        {
            Vector256<byte> wide = Vector256.Create(key);
            for (; i + (nuint)Vector256<byte>.Count <= end; i += (nuint)Vector256<byte>.Count)
                (Vector256.LoadUnsafe(ref from, i) ^ wide).StoreUnsafe(ref to, i);
        }
        if (Vector128.IsHardwareAccelerated && i + (nuint)Vector128<byte>.Count <= end)
        {
            (Vector128.LoadUnsafe(ref from, i) ^ Vector128.Create(key)).StoreUnsafe(ref to, i);
            i += (nuint)Vector128<byte>.Count;
        }
        ulong word = key * 0x0101010101010101UL;
        for (; i + sizeof(ulong) <= end; i += sizeof(ulong))
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, i), Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref from, i)) ^ word);
        for (; i < end; i++)
            Unsafe.Add(ref to, i) = (byte)(Unsafe.Add(ref from, i) ^ key);
    }
}
