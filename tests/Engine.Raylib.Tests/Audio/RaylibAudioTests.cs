/*
 * Gives RaylibAudio.FileType just the opening bytes of a file and expects the matching extension;
 * a RIFF container of another kind and an empty array must give null, not an exception.
 */
using Engine.Raylib.Audio;

namespace Engine.Raylib.Tests.Audio;

public sealed class RaylibAudioTests
{
    [Theory]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46, 0, 0, 0, 0, 0x57, 0x41, 0x56, 0x45 }, ".wav")]
    [InlineData(new byte[] { 0x4F, 0x67, 0x67, 0x53, 0 }, ".ogg")]
    [InlineData(new byte[] { 0x49, 0x44, 0x33, 4 }, ".mp3")]
    [InlineData(new byte[] { 0xFF, 0xFB, 0x90 }, ".mp3")]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46, 0, 0, 0, 0, 0x41, 0x56, 0x49, 0x20 }, null)] // a RIFF that is not audio
    [InlineData(new byte[] { }, null)]
    public void FileType_Signature_NamesTheDecoder(byte[] data, string? type)
    {
        Assert.Equal(type, RaylibAudio.FileType(data));
    }
}
