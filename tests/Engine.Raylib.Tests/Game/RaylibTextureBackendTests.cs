/*
 * Checks that RaylibTextureBackend.Decode turns PNG bytes into RGBA rows, top row first, and gives
 * null for damaged or oversized pictures. The Png helper makes the input in memory, with a top row
 * of one colour over another.
 */
using Game;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests.Game;

// The pictures are made with the window library, which takes one caller at a time.
[Collection("Window")]
public sealed unsafe class RaylibTextureBackendTests
{
    [Fact]
    public void Decode_Png_GivesItsSizeAndPixelsTopRowFirst()
    {
        var png = Png(3, 2, top: Color.Red, bottom: Color.Blue);

        var picture = new RaylibTextureBackend().Decode(png);

        Assert.NotNull(picture);
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        // The first four bytes are the top left pixel, raylib's Red, and the last four the bottom
        // right, its Blue. A flipped picture would swap them.
        Assert.Equal(new byte[] { 230, 41, 55, 255 }, picture.Rgba[..4]);
        Assert.Equal(new byte[] { 0, 121, 241, 255 }, picture.Rgba[^4..]);
    }

    [Fact]
    public void Decode_BrokenPicture_GivesNothing()
    {
        var backend = new RaylibTextureBackend();
        var png = Png(3, 2, Color.Red, Color.Blue);

        Assert.Null(backend.Decode([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3]));
        Assert.Null(backend.Decode(png[..(png.Length / 2)]));
    }

    /// <summary>
    /// 3 x 2 is 6 pixels, one over the cap.
    /// </summary>
    [Fact]
    public void Decode_OverThePixelCap_IsRefusedFromItsHeader() =>
        Assert.Null(new RaylibTextureBackend(maxPixels: 5).Decode(Png(3, 2, Color.Red, Color.Blue)));

    private static byte[] Png(int width, int height, Color top, Color bottom)
    {
        var image = RL.GenImageColor(width, height, bottom);
        try
        {
            for (var x = 0; x < width; x++)
                RL.ImageDrawPixel(ref image, x, 0, top);
            var size = 0;
            using var type = ".png".ToUtf8Buffer();
            var data = RL.ExportImageToMemory(image, type.AsPointer(), &size);
            try
            {
                // The encoded bytes sit in native memory, so they are copied before MemFree
                // releases them.
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                RL.MemFree(data);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
