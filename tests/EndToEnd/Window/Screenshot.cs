/*
 * Loads an image file into native memory once and answers size and pixel reads from it until
 * Dispose unloads it; no read may follow Dispose.
 */
using RL = Raylib_cs.Raylib;

namespace EndToEnd.Window;

/// <summary>Reads pixels of a saved screenshot.</summary>
internal sealed class Screenshot : IDisposable
{
    private readonly Raylib_cs.Image _image;

    public Screenshot(string path) => _image = RL.LoadImage(path);

    public int Width => _image.Width;

    public int Height => _image.Height;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var c = RL.GetImageColor(_image, x, y);
        return (c.R, c.G, c.B);
    }

    public void Dispose() => RL.UnloadImage(_image);
}
