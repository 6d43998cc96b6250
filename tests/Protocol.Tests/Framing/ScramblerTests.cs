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

    // Lengths around the 8-, 16- and 32-byte steps the scrambler takes.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(63)]
    [InlineData(100)]
    public void Copy_AnyLength_CombinesEveryByteIntoTheTarget(int length)
    {
        byte[] source = new byte[length];
        for (int i = 0; i < length; i++)
            source[i] = (byte)(i * 13);
        byte[] target = new byte[length + 3];
        target[^1] = 0xEE;

        Scrambler.Copy(source, target, 0xA5);
        for (int i = 0; i < length; i++)
            Assert.Equal((byte)(source[i] ^ 0xA5), target[i]);
        Assert.Equal(0xEE, target[^1]);

        byte[] inPlace = (byte[])source.Clone();
        Scrambler.Apply(inPlace, 0xA5);
        Assert.Equal(target[..length], inPlace);
    }

    [Fact]
    public void Copy_TargetShorterThanSource_IsRefused()
    {
        Assert.Throws<ArgumentException>(() => Scrambler.Copy(new byte[5], new byte[4], 1));
    }
}
