using System.Buffers.Binary;
using Engine.UI;

namespace Client.Tests.Core;

/// <summary>A texture backend that reads only a picture's size from its header: no window needed, sizes real.</summary>
internal sealed class HeaderTextureBackend : ITextureBackend
{
    public int Decodes { get; private set; }

    /// <summary>The header of a PNG of the given size: enough for the size check and this decoder.</summary>
    public static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        ((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R']).CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    public DecodedPicture? Decode(byte[] data)
    {
        Decodes++;
        return ImageHeader.TryReadSize(data, out var w, out var h) ? new DecodedPicture(w, h, []) : null;
    }

    public ITexture? Upload(DecodedPicture picture) => new FakeTexture(picture.Width, picture.Height);
}
