using Protocol.Framing;

namespace Protocol.Tests.Framing;

public sealed class ScramblerTests
{
    [Theory]
    [InlineData(0, 0x00)]
    [InlineData(0, 0x5D)]
    [InlineData(3, 0xFF)]
    [InlineData(17, 0x01)]
    public void MakeXor_Twice_RestoresTheBytesAndLeavesTheHeadAlone(int startIndex, byte key)
    {
        byte[] original = new byte[37];
        for (int i = 0; i < original.Length; i++)
            original[i] = (byte)(i * 7);
        byte[] buffer = (byte[])original.Clone();

        byte[] once = Scrambler.MakeXor(buffer, startIndex, key);
        Assert.Same(buffer, once);
        Assert.Equal(original[..startIndex], buffer[..startIndex]);
        for (int i = startIndex; i < buffer.Length; i++)
            Assert.Equal((byte)(original[i] ^ key), buffer[i]);

        Scrambler.MakeXor(buffer, startIndex, key);
        Assert.Equal(original, buffer);
    }
}
