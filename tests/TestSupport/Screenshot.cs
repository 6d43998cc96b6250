using System.Numerics;
using Engine.UI;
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

    /// <summary>Whether the pixel at <paramref name="at"/> is within <paramref name="tolerance"/> of <paramref name="expected"/> in each channel.</summary>
    public bool IsNear(Vector2 at, Color expected, int tolerance)
    {
        var actual = At((int)at.X, (int)at.Y);
        return Math.Abs(actual.R - Color.ToByte(expected.R)) <= tolerance
            && Math.Abs(actual.G - Color.ToByte(expected.G)) <= tolerance
            && Math.Abs(actual.B - Color.ToByte(expected.B)) <= tolerance;
    }

    public void AssertNear(Vector2 at, Color expected, string where, int tolerance = 8) =>
        Xunit.Assert.True(IsNear(at, expected, tolerance), where + " at " + at + ": " + At((int)at.X, (int)at.Y) + " instead of " + expected);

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

    public void Dispose() => RL.UnloadImage(_image);
}
