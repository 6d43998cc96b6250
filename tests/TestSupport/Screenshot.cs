using System.Numerics;
using Engine.Raylib;
using Engine.UI;
using RL = Raylib_cs.Raylib;

namespace TestSupport;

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

    /// <summary>Whether the pixel at <paramref name="at"/> is within <paramref name="tolerance"/> of <paramref name="expected"/> in each channel.</summary>
    public bool IsNear(Vector2 at, Color expected, int tolerance)
    {
        var actual = At((int)at.X, (int)at.Y);
        return Math.Abs(actual.R - Color.ToByte(expected.R)) <= tolerance
            && Math.Abs(actual.G - Color.ToByte(expected.G)) <= tolerance
            && Math.Abs(actual.B - Color.ToByte(expected.B)) <= tolerance;
    }

    public void AssertNear(Vector2 at, Color expected, string where, int tolerance = 8) =>
        Assert.True(IsNear(at, expected, tolerance), where + " at " + at + ": " + At((int)at.X, (int)at.Y) + " instead of " + expected);

    /// <summary>How many pixels pass the test in the box <paramref name="dx"/> either side of the point, from <paramref name="above"/> over it to <paramref name="below"/> under it.</summary>
    public int Count(Vector2 at, int dx, int above, int below, Func<int, int, int, bool> test)
    {
        var count = 0;
        for (var y = Math.Max(0, (int)at.Y - above); y <= Math.Min(Height - 1, (int)at.Y + below); y++)
        {
            for (var x = Math.Max(0, (int)at.X - dx); x <= Math.Min(Width - 1, (int)at.X + dx); x++)
            {
                var (r, g, b) = At(x, y);
                count += test(r, g, b) ? 1 : 0;
            }
        }
        return count;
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
