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

    /// <summary>A JPEG header of the given size whose first marker after the start is <paramref name="marker"/> (E0 and E1 are told apart as JPEG).</summary>
    public static byte[] Jpeg(int width, int height, byte marker = 0xE0)
    {
        byte[] bytes = [0xFF, 0xD8, 0xFF, marker, 0x00, 0x04, 0x00, 0x00, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0, 0, 0, 0, 0x03];
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(13), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(15), (ushort)width);
        return bytes;
    }

    /// <summary>The textures filled from raw pixels, with their layout and the pixels they were given.</summary>
    public List<(FakeTexture Texture, RawPixelFormat Format, byte[] Pixels)> RawLoads { get; } = [];

    /// <summary>Textures made by <see cref="Upload"/>: the whole-file road.</summary>
    public int Uploads { get; private set; }

    private readonly Dictionary<FakeTexture, RawPixelFormat> _made = [];

    /// <summary>Decodes to the header's size, every byte of pixel row r holding r (so a flip shows), for PNG and JPEG.</summary>
    public DecodedPicture? Decode(byte[] data)
    {
        Decodes++;
        if (!ImageHeader.TryReadSize(data, out var w, out var h))
            return null;
        var pixels = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
            pixels.AsSpan(row * w * 4, w * 4).Fill((byte)row);
        return new DecodedPicture(w, h, pixels);
    }

    public ITexture? Upload(DecodedPicture picture)
    {
        Uploads++;
        return new FakeTexture(picture.Width, picture.Height);
    }

    public ITexture? CreateTexture(int width, int height, RawPixelFormat format)
    {
        var texture = new FakeTexture(width, height);
        _made[texture] = format;
        return texture;
    }

    public bool LoadRawTextureData(ITexture texture, byte[] pixels)
    {
        if (texture is not FakeTexture fake || !_made.TryGetValue(fake, out var format))
            return false;
        if (pixels.Length != fake.Width * fake.Height * (format == RawPixelFormat.Rgb24 ? 3 : 4))
            return false;
        RawLoads.Add((fake, format, pixels));
        return true;
    }
}
