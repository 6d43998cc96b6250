/*
 * Feeds TextureLoader two byte arrays it must refuse and checks that Load returns null and logs
 * the reason. The log sink is swapped process-wide, hence the "Managers" collection.
 */
using Engine.Logging;
using Engine.Raylib.Drawing;

namespace Engine.Raylib.Tests.Drawing;

[Collection("Managers")]
public sealed class TextureLoaderTests
{
    // A PNG header claiming 20000 x 20000 pixels, with nothing after it: refused before any decoding.
    private static readonly byte[] _hugePng = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0x4E, 0x20, 0, 0, 0x4E, 0x20];

    [Theory]
    [InlineData("huge.png", "larger than")]
    [InlineData("text.png", "Not a PNG or JPEG")]
    public void Load_RefusedPicture_LogsAndGivesNothing(string name, string logged)
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Swap(sink);
        // The cap is 16,777,216 pixels; the huge header's 20000 x 20000 comes to 400,000,000.
        using var loader = new TextureLoader(maxPixels: 4096L * 4096L);
        var data = name == "huge.png" ? _hugePng : "not a picture"u8.ToArray();

        var texture = loader.Load(name, data);

        Assert.Null(texture);
        Assert.True(sink.Contains(logged), "logged: " + logged);
    }
}
