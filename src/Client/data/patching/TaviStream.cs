namespace Client.Data;

/// <summary>The scrambled byte stream: the 4 ASCII bytes "TAVI", then every payload byte combined with a one-byte key.</summary>
public static class TaviStream
{
    private const int BlockBytes = 4096;
    private static ReadOnlySpan<byte> Magic => "TAVI"u8;

    /// <summary>Writes the magic, then <paramref name="input"/> scrambled with <paramref name="key"/>.</summary>
    public static void Encrypt(Stream input, Stream output, byte key)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        output.Write(Magic);
        Copy(input, output, key, new byte[BlockBytes]);
    }

    /// <summary>
    /// Unscrambles a stream that starts with the magic. Without the magic, the input is copied unchanged, or
    /// nothing is written when <paramref name="onlyEncrypt"/> is set. Input shorter than the magic counts as plain.
    /// </summary>
    public static void Decrypt(Stream input, Stream output, byte key, bool onlyEncrypt)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        var buffer = new byte[BlockBytes];
        var head = input.ReadAtLeast(buffer.AsSpan(0, Magic.Length), Magic.Length, throwOnEndOfStream: false);
        if (head == Magic.Length && buffer.AsSpan(0, head).SequenceEqual(Magic))
        {
            Copy(input, output, key, buffer);
            return;
        }
        if (onlyEncrypt)
            return;
        output.Write(buffer, 0, head);
        Copy(input, output, 0, buffer);
    }

    private static void Copy(Stream input, Stream output, byte key, byte[] buffer)
    {
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (key != 0)
            {
                for (var i = 0; i < read; i++)
                    buffer[i] ^= key;
            }
            output.Write(buffer, 0, read);
        }
    }
}
