using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Client.Core;

public static partial class Utility
{
    internal const string TruncatedZlib = "The zlib data is cut off or does not end with its check value.";

    /// <summary>Standard Base64 of the text's UTF-8 bytes, without a byte-order mark.</summary>
    public static string EncodeBase64(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Standard Base64 of the bytes.</summary>
    public static string EncodeBase64(byte[] bytes) => Convert.ToBase64String(bytes);

    /// <summary>The bytes of standard Base64 text; malformed text fails with <see cref="FormatException"/>.</summary>
    public static byte[] DecodeBase64(string text) => Convert.FromBase64String(text);

    /// <summary>One byte per pair of hexadecimal digits (either case).</summary>
    /// <exception cref="ArgumentException">An odd number of digits; the message names the length, never the text, which may be a key.</exception>
    /// <exception cref="FormatException">A pair is not hexadecimal.</exception>
    public static byte[] ConvertHexStringToByteArray(string hexString)
    {
        ArgumentNullException.ThrowIfNull(hexString);
        if (hexString.Length % 2 != 0)
        {
            throw new ArgumentException(
                "The binary key cannot have an odd number of digits: " + hexString.Length.ToString(CultureInfo.InvariantCulture),
                nameof(hexString));
        }
        var bytes = new byte[hexString.Length / 2];
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = HexByte(hexString, i * 2);
        return bytes;
    }

    /// <summary>The value with its four bytes in reverse order.</summary>
    public static uint ReverseBytes(uint value) => BinaryPrimitives.ReverseEndianness(value);

    /// <summary>The bytes in the zlib format (RFC 1950) at <paramref name="level"/>, 0 (stored) to 9 (best).</summary>
    public static byte[] Compress(byte[] bytes, int level)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, 9);
        // The stream writes nothing at all when given nothing; an empty input still needs its header and check.
        if (bytes.Length == 0)
            return [0x78, level < 2 ? (byte)0x01 : level < 6 ? (byte)0x5E : level == 6 ? (byte)0x9C : (byte)0xDA, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01];
        using var buffer = new MemoryStream();
        using (var zlib = new ZLibStream(buffer, new ZLibCompressionOptions { CompressionLevel = level }, leaveOpen: true))
            zlib.Write(bytes);
        return buffer.ToArray();
    }

    /// <summary>The bytes of zlib-format data; data that is not valid zlib fails with <see cref="InvalidDataException"/>.</summary>
    /// <remarks>Cut-off data fails too: the inflater alone would hand back the part it got as if it were whole.</remarks>
    public static byte[] Decompress(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        byte[] result;
        using (var input = new MemoryStream(bytes, writable: false))
        using (var zlib = new ZLibStream(input, CompressionMode.Decompress))
        using (var output = new MemoryStream())
        {
            zlib.CopyTo(output);
            result = output.ToArray();
        }
        // Two header bytes, the deflate data, then the Adler-32 of the whole output, big-endian.
        if (bytes.Length < 6 || BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(bytes.Length - 4)) != Adler32(result))
            throw new InvalidDataException(TruncatedZlib);
        return result;
    }

    private static uint Adler32(ReadOnlySpan<byte> data)
    {
        const uint Mod = 65521;
        uint a = 1, b = 0;
        while (!data.IsEmpty)
        {
            // 5552 bytes is the longest run before the sums can overflow 32 bits.
            var run = data[..Math.Min(data.Length, 5552)];
            foreach (var value in run)
            {
                a += value;
                b += a;
            }
            a %= Mod;
            b %= Mod;
            data = data[run.Length..];
        }
        return (b << 16) | a;
    }
}
