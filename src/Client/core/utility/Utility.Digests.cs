using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;

namespace Client.Core;

public static partial class Utility
{
    private const int DigestBufferBytes = 1024 * 1024;

    /// <summary>The MD5 of <paramref name="bytes"/> as 32 lower-case hexadecimal digits.</summary>
    [SuppressMessage("Security", "CA5351", Justification = "Content bundles are checked by MD5: a transfer check the servers define, not a signature.")]
    public static string MD5(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes));
    }

    /// <summary>The MD5 of the file at <paramref name="path"/>, read as a stream, as 32 lower-case hexadecimal digits.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    [SuppressMessage("Security", "CA5351", Justification = "Content bundles are checked by MD5: a transfer check the servers define, not a signature.")]
    public static string MD5FromFile(string path)
    {
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
        using var digest = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        // One pooled read buffer serves every check, instead of a new megabyte per bundle.
        var buffer = ArrayPool<byte>.Shared.Rent(DigestBufferBytes);
        try
        {
            long offset = 0;
            int read;
            while ((read = RandomAccess.Read(file, buffer.AsSpan(0, DigestBufferBytes), offset)) > 0)
            {
                digest.AppendData(buffer, 0, read);
                offset += read;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        Span<byte> hash = stackalloc byte[16];
        digest.GetHashAndReset(hash);
        return Convert.ToHexStringLower(hash);
    }

    /// <summary>Whether <paramref name="text"/> is a digest as <see cref="MD5(byte[])"/> writes it.</summary>
    public static bool IsMD5Text([NotNullWhen(true)] string? text)
    {
        if (text is null || text.Length != 32)
            return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
                return false;
        }
        return true;
    }
}
