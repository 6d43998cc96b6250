using Engine.UI;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Gives each draw of a frame a layer, so that draws sorted by layer and then by texture show the same picture as
/// the draws in their given order: a draw goes one layer above every earlier draw it may overlap, except that it
/// shares the layer of an earlier draw from the same texture (which it then follows, as the sort keeps the given
/// order within a texture). Two draws of one layer with different textures never share a cell, so never overlap.
/// </summary>
/// <remarks>Overlap is judged on a grid of <see cref="CellSize"/>-pixel cells, so it is conservative: draws near each
/// other may be kept apart, draws that overlap never swap.</remarks>
internal sealed class TextureLayers
{
    /// <summary>Side of a grid cell, in pixels: small enough that rows of small widgets do not share cells.</summary>
    internal const int CellSize = 8;

    private int[] _top = [];
    private int[] _topTexture = [];
    private int _columns;
    private int _rows;
    private bool _empty = true;

    /// <summary>Width of the area in pixels; draws outside it are invisible.</summary>
    public int Width { get; private set; }

    /// <summary>Height of the area in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Forgets every draw and sizes the grid for a <paramref name="width"/> by <paramref name="height"/> area.</summary>
    public void Reset(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        _columns = (Width + CellSize - 1) / CellSize;
        _rows = (Height + CellSize - 1) / CellSize;
        var cells = _columns * _rows;
        if (_top.Length < cells)
        {
            _top = new int[cells];
            _topTexture = new int[cells];
            _empty = false;
        }
        if (!_empty)
        {
            Array.Fill(_top, -1, 0, cells);
            _empty = true;
        }
    }

    /// <summary>
    /// The layer of a draw covering at most <paramref name="bounds"/> from <paramref name="texture"/>, or -1 when the
    /// bounds miss the area, so the draw can be left out.
    /// </summary>
    public int Place(Rect bounds, int texture)
    {
        var x0 = (int)MathF.Floor(MathF.Max(bounds.X, 0f) / CellSize);
        var y0 = (int)MathF.Floor(MathF.Max(bounds.Y, 0f) / CellSize);
        var x1 = (int)MathF.Ceiling(MathF.Min(bounds.X + bounds.Width, Width) / CellSize);
        var y1 = (int)MathF.Ceiling(MathF.Min(bounds.Y + bounds.Height, Height) / CellSize);
        if (!(bounds.Width > 0f && bounds.Height > 0f) || x0 >= x1 || y0 >= y1)
            return -1;
        _empty = false;
        var layer = 0;
        for (var y = y0; y < y1; y++)
        {
            var row = y * _columns;
            for (var x = x0; x < x1; x++)
            {
                var top = _top[row + x];
                if (top < 0)
                    continue;
                var above = _topTexture[row + x] == texture ? top : top + 1;
                if (above > layer)
                    layer = above;
            }
        }
        for (var y = y0; y < y1; y++)
        {
            var row = y * _columns;
            for (var x = x0; x < x1; x++)
            {
                // The layer is above every cell's top, or equal to it where that top is the same texture.
                _top[row + x] = layer;
                _topTexture[row + x] = texture;
            }
        }
        return layer;
    }
}
