/*
 * Checks that RaylibTextureBackend decodes pictures to top-down RGBA, refuses broken or oversized
 * ones, and uploads raw pixels the right way up. The inputs are built in memory by the helpers at
 * the end: Png and JpegWithoutJfif encode through raylib, while Bmp writes its bytes by hand. Most
 * tests call Decode directly; the two that need a window go through the texture manager or read
 * colours back from a screenshot.
 */
using Engine.Raylib.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests.Drawing;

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
        // Four bytes make a pixel: the first four must be raylib's Color.Red from the top row, and
        // the last four its Color.Blue from the bottom row.
        Assert.Equal(new byte[] { 230, 41, 55, 255 }, picture.Rgba[..4]);
        Assert.Equal(new byte[] { 0, 121, 241, 255 }, picture.Rgba[^4..]);
    }

    [Fact]
    public void Decode_BrokenPicture_GivesNothing()
    {
        var backend = new RaylibTextureBackend();
        var png = Png(3, 2, Color.Red, Color.Blue);

        // A PNG signature followed by three stray bytes; the next check cuts a real PNG in half,
        // so it ends too early.
        Assert.Null(backend.Decode([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3]));
        Assert.Null(backend.Decode(png[..(png.Length / 2)]));
    }

    /// <summary>
    /// 3 by 2 is 6 pixels, one more than the cap of 5.
    /// </summary>
    [Fact]
    public void Decode_OverThePixelCap_IsRefusedFromItsHeader() =>
        Assert.Null(new RaylibTextureBackend(maxPixels: 5).Decode(Png(3, 2, Color.Red, Color.Blue)));

    [Fact]
    public void Decode_PicturesBeyondThePngAndJpegSignatures_AreReadByTheGeneralDecoder()
    {
        var backend = new RaylibTextureBackend();

        var jpeg = backend.Decode(JpegWithoutJfif(6, 4));
        var bmp = backend.Decode(Bmp(5, 3));

        Assert.Equal((6, 4), (jpeg!.Width, jpeg.Height));
        Assert.Equal((5, 3), (bmp!.Width, bmp.Height));
        // The file stores blue first, so this order shows that the channels were swapped and an
        // opaque alpha was added.
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, bmp.Rgba[..4]);
    }

    [WindowFact]
    public void TextureManager_BuiltInJpegStartingWithItsTables_BecomesASpriteOfItsSize()
    {
        using var window = new GameWindow("texture loader test", 320, 200);
        using var runner = new Engine.Loop.HeadlessRunner();
        // The entry is keyed without an extension, while the request below asks for plain.jpg.
        runner.Runtime.Resources.BuiltIn.Add("Icons/plain", JpegWithoutJfif(40, 30));
        var manager = Client.Core.TextureManager.Get();
        manager.backend = new RaylibTextureBackend();
        var image = new Engine.Objects.SceneObject("Icon").AddComponent<Engine.UI.Image>();

        manager.LoadImage("res://Icons/plain.jpg", image);

        // The sprite is read with no step in between, so LoadImage must have set it by the time it
        // returns.
        Assert.Equal((40, 30), (image.Sprite!.Texture.Width, image.Sprite.Texture.Height));
        // The manager comes from a static Get, so its object is destroyed, and a step run, before
        // the runner is disposed.
        manager.Owner.Destroy();
        runner.Step();
    }

    // A texture filled from raw bottom-up rows (as the texture loader flips a downloaded picture) shows its top row
    // at the top, whole and in part, in both layouts; pixels that do not fit the texture are refused.
    [WindowTheory]
    [InlineData(Engine.UI.RawPixelFormat.Rgba32)]
    [InlineData(Engine.UI.RawPixelFormat.Rgb24)]
    public void RawTexture_BottomUpRows_DrawTheRightWayUp(Engine.UI.RawPixelFormat format)
    {
        var backend = new RaylibTextureBackend();
        var refused = true;
        using var shot = TestSupport.Screenshot.Take("raw texture test", host =>
        {
            var texture = backend.CreateTexture(2, 2, format)!;
            // A 2 by 2 texture takes 12 bytes as Rgb24 and 16 as Rgba32.
            var per = format == Engine.UI.RawPixelFormat.Rgb24 ? 3 : 4;
            var pixels = new byte[2 * 2 * per];
            for (var i = 0; i < 4; i++)
            {
                // Rows from the bottom up: blue first, then red.
                var at = i * per;
                (pixels[at], pixels[at + 1], pixels[at + 2]) = i < 2 ? ((byte)0, (byte)0, (byte)255) : ((byte)255, (byte)0, (byte)0);
                if (per == 4)
                    pixels[at + 3] = 255;
            }
            // One byte short, 11 of 12 or 15 of 16, must be refused; the full array is then
            // accepted.
            refused = !backend.LoadRawTextureData(texture, pixels[..^1]);
            Assert.True(backend.LoadRawTextureData(texture, pixels));
            host.DrawWorld = r =>
            {
                // The whole texture is drawn 200 by 200 at the left; the second call draws only
                // its top row, as a 100 by 100 square from x = 300.
                r.DrawTexture(texture, new Engine.UI.Rect(0f, 0f, 2f, 2f), new Engine.UI.Rect(0f, 0f, 200f, 200f), Engine.UI.Color.White);
                r.DrawTexture(texture, new Engine.UI.Rect(0f, 0f, 2f, 1f), new Engine.UI.Rect(300f, 0f, 100f, 100f), Engine.UI.Color.White);
            };
        }, frames: 2);

        // The texture is filtered, so colours blend between texel centres (and across the wrapped edge): each row is
        // read at its centre.
        Assert.True(refused);
        // Each row is stretched to 100 pixels, so y = 50 and y = 150 are the row centres.
        Assert.True(shot.At(100, 50) is { R: > 200, B: < 50 }, "red at the top: " + shot.At(100, 50));
        Assert.True(shot.At(100, 150) is { B: > 200, R: < 50 }, "blue at the bottom: " + shot.At(100, 150));
        Assert.True(shot.At(350, 50) is { R: > 200, B: < 50 }, "the top row alone is red: " + shot.At(350, 50));
    }

    // A JPEG whose first segment is its quantisation table (FF D8 FF DB): the JFIF segment taken out.
    private static byte[] JpegWithoutJfif(int width, int height)
    {
        // The window library writes JPEG to files only.
        var path = Path.Combine(Path.GetTempPath(), "backend-" + Guid.NewGuid().ToString("N") + ".jpg");
        var image = RL.GenImageColor(width, height, Color.Red);
        byte[] jpeg;
        try
        {
            Assert.True(RL.ExportImage(image, path));
            jpeg = File.ReadAllBytes(path);
        }
        finally
        {
            RL.UnloadImage(image);
            File.Delete(path);
        }
        // The cut below relies on the APP0 segment coming directly after the start marker.
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0 }, jpeg[..4]);
        // The length is big-endian and counts its own two bytes but not the marker, so the next
        // segment starts at 4 + length. A length of 16 removes bytes 2 to 19.
        var length = (jpeg[4] << 8) | jpeg[5];
        byte[] plain = [.. jpeg[..2], .. jpeg[(4 + length)..]];
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF, 0xDB }, plain[..4]);
        return plain;
    }

    // An uncompressed 24-bit BMP, every pixel (R 10, G 20, B 30).
    private static byte[] Bmp(int width, int height)
    {
        // BMP rows are padded to a multiple of four bytes: a width of 5 gives 15, rounded up to
        // 16.
        var stride = (width * 3 + 3) & ~3;
        // The pixels follow a 14-byte file header and a 40-byte info header. Fields not written
        // below stay zero, which for the compression field means none.
        var bytes = new byte[54 + stride * height];
        "BM"u8.CopyTo(bytes);
        BitConverter.TryWriteBytes(bytes.AsSpan(2), bytes.Length);
        BitConverter.TryWriteBytes(bytes.AsSpan(10), 54);
        BitConverter.TryWriteBytes(bytes.AsSpan(14), 40);
        BitConverter.TryWriteBytes(bytes.AsSpan(18), width);
        // A positive height means rows stored from the bottom up; with all pixels alike, the order
        // does not show.
        BitConverter.TryWriteBytes(bytes.AsSpan(22), height);
        BitConverter.TryWriteBytes(bytes.AsSpan(26), (short)1);
        BitConverter.TryWriteBytes(bytes.AsSpan(28), (short)24);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = 54 + y * stride + x * 3;
                (bytes[at], bytes[at + 1], bytes[at + 2]) = (30, 20, 10);
            }
        }
        return bytes;
    }

    /// <summary>
    /// Only row 0 gets the top colour; the other rows keep the bottom colour from the fill.
    /// </summary>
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
                // The bytes are copied into a managed array before the finally block frees
                // raylib's buffer.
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
