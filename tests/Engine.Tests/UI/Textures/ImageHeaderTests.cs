using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageHeaderTests
{
    public static TheoryData<byte[], string?, int, int> Headers => new()
    {
        // PNG: signature, IHDR length and name, width 640, height 480.
        { [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 2, 0x80, 0, 0, 1, 0xE0], ".png", 640, 480 },
        // JPEG: start, an APP0 segment of 4 bytes, then a baseline frame of height 300 and width 400.
        { [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xC0, 0, 11, 8, 0x01, 0x2C, 0x01, 0x90, 3], ".jpg", 400, 300 },
        // JPEG whose Huffman table (C4) comes before the frame: C4 carries no size.
        { [0xFF, 0xD8, 0xFF, 0xC4, 0, 4, 1, 2, 0xFF, 0xC2, 0, 11, 8, 0, 16, 0, 32, 3], ".jpg", 32, 16 },
        { [0x47, 0x49, 0x46, 0x38], null, 0, 0 },               // GIF: not taken
        { [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], ".png", 0, 0 }, // cut short
        { [0xFF, 0xD8, 0xFF, 0xE0, 0, 200], ".jpg", 0, 0 },    // segment runs past the end
    };

    [Theory, MemberData(nameof(Headers))]
    public void TryReadSize_Header_GivesSizeOrRefuses(byte[] data, string? type, int width, int height)
    {
        var ok = ImageHeader.TryReadSize(data, out var w, out var h);

        Assert.Equal(type, ImageHeader.Sniff(data));
        Assert.Equal(width > 0, ok);
        Assert.Equal((width, height), (w, h));
    }
}
