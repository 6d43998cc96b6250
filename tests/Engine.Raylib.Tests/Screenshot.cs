using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>Reads pixels of a saved screenshot.</summary>
internal sealed class Screenshot : IDisposable
{
    private readonly Raylib_cs.Image _image;

    public Screenshot(string path) => _image = RL.LoadImage(path);

    /// <summary>Opens a window, lets <paramref name="setUp"/> fill it, runs <paramref name="frames"/> frames and reads the last.</summary>
    public static Screenshot Take(string title, Action<GameHost> setUp, int frames)
    {
        var path = Path.Combine(Path.GetTempPath(), title.Replace(' ', '-') + "-" + Guid.NewGuid().ToString("N") + ".png");
        using (var host = new GameHost(title, 1280, 720))
        {
            setUp(host);
            for (var i = 1; i < frames; i++)
                host.RunFrame();
            host.RunFrame(path);
        }
        try
        {
            return new Screenshot(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var c = RL.GetImageColor(_image, x, y);
        return (c.R, c.G, c.B);
    }

    /// <summary>Number of distinct colours on a coarse grid, to tell a real picture from a blank one.</summary>
    public int DistinctColours(int step = 8)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var (r, g, b) = At(x, y);
                seen.Add((r << 16) | (g << 8) | b);
            }
        }
        return seen.Count;
    }

    public void Dispose() => RL.UnloadImage(_image);
}
