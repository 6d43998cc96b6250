using System.Security.Cryptography;
using System.Text;
using Engine.Settings;

namespace Client.Data;

/// <summary>
/// The cipher of enciphered data files: AES-256-CBC with PKCS7 padding under the 32-character key setting;
/// the enciphered form is standard Base64 of a 16-byte vector followed by the ciphertext.
/// </summary>
/// <remarks>Keeps no state; any thread. The key is never logged or put into an error text.</remarks>
public static class TextCipher
{
    /// <summary>Files that start with this are enciphered after it.</summary>
    public const string Prefix = "VK+";

    internal const string BadKey = "The text-cipher key setting must be 32 ASCII characters.";
    internal const string TooShort = "The enciphered text is shorter than its 16-byte vector.";
    private const int VectorBytes = 16;

    /// <summary>Deciphers <paramref name="encrypted"/> (the Base64 part, without the prefix) under the key setting.</summary>
    /// <exception cref="FormatException">Not valid Base64.</exception>
    /// <exception cref="CryptographicException">Too short, or the padding check fails.</exception>
    public static string Decrypt(string encrypted) => Decrypt(encrypted, AppSettings.Store.Get(PatchSettings.TextCipherKey));

    /// <summary>Enciphers <paramref name="raw"/> under the key setting with a fresh random vector; no prefix is added.</summary>
    public static string Encrypt(string raw) => Encrypt(raw, AppSettings.Store.Get(PatchSettings.TextCipherKey));

    /// <inheritdoc cref="Decrypt(string)"/>
    public static string Decrypt(string encrypted, string key)
    {
        ArgumentNullException.ThrowIfNull(encrypted);
        var bytes = Convert.FromBase64String(encrypted);
        if (bytes.Length < VectorBytes)
            throw new CryptographicException(TooShort);
        using var aes = Create(key);
        var plain = aes.DecryptCbc(bytes.AsSpan(VectorBytes), bytes.AsSpan(0, VectorBytes), PaddingMode.PKCS7);
        var span = plain.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble))
            span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    /// <inheritdoc cref="Encrypt(string)"/>
    public static string Encrypt(string raw, string key)
    {
        ArgumentNullException.ThrowIfNull(raw);
        using var aes = Create(key);
        var vector = RandomNumberGenerator.GetBytes(VectorBytes);
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(raw), vector, PaddingMode.PKCS7);
        var whole = new byte[VectorBytes + cipher.Length];
        vector.CopyTo(whole, 0);
        cipher.CopyTo(whole, VectorBytes);
        return Convert.ToBase64String(whole);
    }

    private static Aes Create(string key)
    {
        if (key is null || key.Length != 32 || !Ascii.IsValid(key))
            throw new InvalidOperationException(BadKey);
        var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(key);
        return aes;
    }
}
