using System.Numerics;
using Engine.UI;

namespace Benchmarks.Ui;

/// <summary>A renderer that draws nothing, so only the caller's own work is measured.</summary>
internal sealed class NullRenderer(int width, int height) : IUiRenderer
{
    public int ScreenWidth => width;

    public int ScreenHeight => height;

    public void FillRect(Rect pixels, Color color, float cornerRadius = 0f)
    {
    }

    public void StrokeRect(Rect pixels, Color color, float thickness, float cornerRadius = 0f)
    {
    }

    public void DrawTexture(ITexture texture, Rect source, Rect pixels, Color color)
    {
    }

    public void DrawFan(ITexture? texture, ReadOnlySpan<UiVertex> vertices, Color color)
    {
    }

    public void DrawGlyph(IFontMetrics font, int codepoint, float x, float y, float size, Color color)
    {
    }

    public void DrawGlyphRun(IFontMetrics font, ReadOnlySpan<LaidGlyph> glyphs, Vector2 origin, float scale, Color color)
    {
    }

    public void FillCircle(float x, float y, float radius, Color color)
    {
    }

    public void PushClip(Rect pixels)
    {
    }

    public void PopClip()
    {
    }
}

/// <summary>Keeps every drawing call as a call to make again on another renderer.</summary>
/// <remarks>Each call is kept with the texture it draws from (raylib's shapes, a font, a picture), so
/// <see cref="Batched"/> can give the batched floor: the same calls grouped by texture between clips.</remarks>
internal sealed class RecordingRenderer(List<Action<IUiRenderer>> calls, int width, int height) : IUiRenderer
{
    private const int Shapes = 0;
    private const int Clip = -1;
    private readonly List<int> _textures = [];

    public int ScreenWidth => width;

    public int ScreenHeight => height;

    /// <summary>The calls kept, grouped by texture (order kept within a group) and never moved across a clip.</summary>
    public List<Action<IUiRenderer>> Batched()
    {
        var order = new List<(int Segment, int Texture, int Index)>(calls.Count);
        var segment = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            if (_textures[i] == Clip)
                segment++;
            order.Add((segment, _textures[i] == Clip ? int.MinValue : _textures[i], i));
            if (_textures[i] == Clip)
                segment++;
        }
        order.Sort();
        return order.ConvertAll(o => calls[o.Index]);
    }

    public void FillRect(Rect pixels, Color color, float cornerRadius = 0f) => Add(Shapes, r => r.FillRect(pixels, color, cornerRadius));

    public void StrokeRect(Rect pixels, Color color, float thickness, float cornerRadius = 0f) =>
        Add(Shapes, r => r.StrokeRect(pixels, color, thickness, cornerRadius));

    public void DrawTexture(ITexture texture, Rect source, Rect pixels, Color color) => Add(Of(texture), r => r.DrawTexture(texture, source, pixels, color));

    public void DrawFan(ITexture? texture, ReadOnlySpan<UiVertex> vertices, Color color)
    {
        var copy = vertices.ToArray();
        Add(texture is null ? Shapes : Of(texture), r => r.DrawFan(texture, copy, color));
    }

    public void DrawGlyph(IFontMetrics font, int codepoint, float x, float y, float size, Color color) =>
        Add(Of(font), r => r.DrawGlyph(font, codepoint, x, y, size, color));

    public void DrawGlyphRun(IFontMetrics font, ReadOnlySpan<LaidGlyph> glyphs, Vector2 origin, float scale, Color color)
    {
        var copy = glyphs.ToArray();
        Add(Of(font), r => r.DrawGlyphRun(font, copy, origin, scale, color));
    }

    public void FillCircle(float x, float y, float radius, Color color) => Add(Shapes, r => r.FillCircle(x, y, radius, color));

    public void PushClip(Rect pixels) => Add(Clip, r => r.PushClip(pixels));

    public void PopClip() => Add(Clip, static r => r.PopClip());

    private static int Of(object texture) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(texture) & int.MaxValue | 1;

    private void Add(int texture, Action<IUiRenderer> call)
    {
        calls.Add(call);
        _textures.Add(texture);
    }
}
