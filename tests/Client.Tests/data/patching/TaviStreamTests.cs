/*
 * Checks the scrambled stream format of TaviStream: four magic bytes, then the payload XORed with
 * a one-byte key. Encrypt and Decrypt are first tested apart against fixed bytes, then chained, so
 * a mistake shared by both directions cannot hide behind a passing round trip.
 */
using Client.Data;

namespace Client.Tests.Data;

public sealed class TaviStreamTests
{
    /// <summary>
    /// With key 0x5A, 0x00 becomes 0x5A, 0xFF becomes 0xA5 and 0x5A becomes 0x00. An empty payload
    /// still gets the magic.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { }, (byte)0x5A, new byte[] { 0x54, 0x41, 0x56, 0x49 })]
    [InlineData(new byte[] { 0x00, 0xFF, 0x5A }, (byte)0x5A, new byte[] { 0x54, 0x41, 0x56, 0x49, 0x5A, 0xA5, 0x00 })]
    public void Encrypt_Payload_IsMagicThenXoredBytes(byte[] payload, byte key, byte[] expected)
    {
        using var output = new MemoryStream();

        TaviStream.Encrypt(new MemoryStream(payload), output, key);

        Assert.Equal(expected, output.ToArray());
    }

    /// <summary>
    /// Input without the magic passes through unchanged, or gives nothing when onlyEncrypt is set.
    /// Two bytes are too short to hold the magic, so they count as plain.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x54, 0x41, 0x56, 0x49, 0x5A, 0xA5 }, false, new byte[] { 0x00, 0xFF })]
    [InlineData(new byte[] { 0x01, 0x02, 0x03, 0x04, 0x05 }, false, new byte[] { 0x01, 0x02, 0x03, 0x04, 0x05 })]
    [InlineData(new byte[] { 0x01, 0x02, 0x03, 0x04, 0x05 }, true, new byte[] { })]
    [InlineData(new byte[] { 0x54, 0x41 }, false, new byte[] { 0x54, 0x41 })]
    public void Decrypt_Input_GivesPayload(byte[] input, bool onlyEncrypt, byte[] expected)
    {
        using var output = new MemoryStream();

        TaviStream.Decrypt(new MemoryStream(input), output, 0x5A, onlyEncrypt);

        Assert.Equal(expected, output.ToArray());
    }

    [Fact]
    public void Decrypt_OfEncrypt_LongerThanOneBlock_GivesPayloadBack()
    {
        var payload = new byte[10_000];
        // The fixed seed keeps the payload the same on every run.
        new Random(7).NextBytes(payload);
        using var scrambled = new MemoryStream();
        TaviStream.Encrypt(new MemoryStream(payload), scrambled, 0xC3);
        using var output = new MemoryStream();

        TaviStream.Decrypt(new MemoryStream(scrambled.ToArray()), output, 0xC3, onlyEncrypt: true);

        Assert.Equal(payload, output.ToArray());
    }
}
