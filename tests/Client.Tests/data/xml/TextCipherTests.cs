/*
 * Pins the text cipher both by round trips and against the platform's own AES, so a mistake made
 * the same way in Encrypt and Decrypt still shows. The expected layout is Base64 over a 16-byte
 * vector followed by the CBC ciphertext. Further cases fix the exception kinds for bad input and
 * keys, and the fallback to the key held in the settings store.
 */
using System.Security.Cryptography;
using System.Text;
using Client.Data;
using Engine.Settings;

namespace Client.Tests.Data;

public sealed class TextCipherTests
{
    /// <summary>
    /// 32 ASCII characters give 32 bytes, the size of an AES-256 key.
    /// </summary>
    private const string Key = "0123456789abcdefghijklmnopqrstuv";

    [Theory]
    [InlineData("")]
    [InlineData("<Units />")]
    [InlineData("exactly sixteen!")]
    [InlineData("한국어 and emoji 🎮")]
    public void Encrypt_ThenDecrypt_GivesTextBack(string text)
    {
        var encrypted = TextCipher.Encrypt(text, Key);

        Assert.Equal(text, TextCipher.Decrypt(encrypted, Key));
    }

    [Fact]
    public void Encrypt_Output_IsVectorThenAesCbcPkcs7OfUtf8()
    {
        var encrypted = TextCipher.Encrypt("héllo", Key);

        var bytes = Convert.FromBase64String(encrypted);
        // The é takes two bytes, so the text is 6 bytes and pads to one 16-byte block behind the
        // vector.
        Assert.Equal(16 + 16, bytes.Length);
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(Key);
        var plain = aes.DecryptCbc(bytes.AsSpan(16), bytes.AsSpan(0, 16), PaddingMode.PKCS7);
        Assert.Equal(Encoding.UTF8.GetBytes("héllo"), plain);
        // Equal text under an equal key must differ, which needs a new vector on each call.
        Assert.NotEqual(encrypted, TextCipher.Encrypt("héllo", Key), StringComparer.Ordinal);
    }

    [Fact]
    public void Decrypt_ForeignCipherTextWithByteOrderMark_DropsTheMark()
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(Key);
        var vector = new byte[16];
        // Decoding alone would keep the mark as a leading U+FEFF, and the comparison below would
        // fail.
        byte[] plain = [.. Encoding.UTF8.Preamble, .. "<Maps />"u8];
        var cipher = aes.EncryptCbc(plain, vector, PaddingMode.PKCS7);

        Assert.Equal("<Maps />", TextCipher.Decrypt(Convert.ToBase64String([.. vector, .. cipher]), Key));
    }

    /// <summary>
    /// 15 bytes cannot even hold the vector.
    /// </summary>
    public static TheoryData<string, Type> BadInputs => new()
    {
        { "not base64 at all!", typeof(FormatException) },
        { Convert.ToBase64String(new byte[15]), typeof(CryptographicException) },
        { Convert.ToBase64String(new byte[32]), typeof(CryptographicException) }, // the padding check fails
    };

    [Theory, MemberData(nameof(BadInputs))]
    public void Decrypt_BadInput_Throws(string encrypted, Type error) =>
        Assert.IsType(error, Record.Exception(() => TextCipher.Decrypt(encrypted, Key)), exactMatch: false);

    /// <summary>
    /// Too short, one too long, and 32 characters whose last is not ASCII, which a length check
    /// alone would pass.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("0123456789abcdefghijklmnopqrstuvw")]
    [InlineData("0123456789abcdefghijklmnopqrstué")]
    public void Encrypt_KeyNot32Ascii_FailsWithoutNamingIt(string key)
    {
        var error = Assert.Throws<InvalidOperationException>(() => TextCipher.Encrypt("x", key));

        Assert.Equal(TextCipher.BadKey, error.Message);
    }

    [Fact]
    public void Decrypt_KeySetting_IsUsed()
    {
        var store = new MemorySettingsStore();
        using var _ = AppSettings.Use(store);
        store.Set(PatchSettings.TextCipherKey, Key);

        // Only Encrypt is handed the key, so a match proves Decrypt read the setting.
        Assert.Equal("data", TextCipher.Decrypt(TextCipher.Encrypt("data", Key)));
        Assert.True(store.IsSecret(PatchSettings.TextCipherKey.Name));
    }
}
