/*
 * Writes one generated image as PNG and as JPEG, loads both through TextureLoader and checks that
 * the textures keep its size of 40 by 30.
 */
using Engine.Raylib.Drawing;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests.Drawing;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class TextureDecodingTests
{
    [WindowFact]
    public void Load_PngAndJpeg_BecomeTexturesOfTheirSize()
    {
        // The window comes first because textures need its graphics context, and it is disposed
        // last, after the loader.
        using var window = new GameWindow("texture test", 320, 200);
        using var loader = new TextureLoader();
        var folder = Directory.CreateTempSubdirectory("pictures").FullName;
        try
        {
            var image = RL.GenImageColor(40, 30, new Raylib_cs.Color(200, 50, 50, 255));
            var sizes = new List<string>();
            foreach (var name in new[] { "red.png", "red.jpg" })
            {
                var path = Path.Combine(folder, name);
                Assert.True(RL.ExportImage(image, path), "wrote " + name);
                var texture = loader.LoadFile(path);
                // A failed load is recorded as "none", so the final comparison shows the result
                // for both formats.
                sizes.Add(name + " " + (texture is null ? "none" : texture.Width + "x" + texture.Height));
            }
            RL.UnloadImage(image);

            Assert.Equal(["red.png 40x30", "red.jpg 40x30"], sizes);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
