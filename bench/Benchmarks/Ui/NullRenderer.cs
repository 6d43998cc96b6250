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
internal sealed class RecordingRenderer(List<Action<IUiRenderer>> calls, int width, int height) : IUiRenderer
{
    public int ScreenWidth => width;

    public int ScreenHeight => height;

    public void FillRect(Rect pixels, Color color, float cornerRadius = 0f) => calls.Add(r => r.FillRect(pixels, color, cornerRadius));

    public void StrokeRect(Rect pixels, Color color, float thickness, float cornerRadius = 0f) =>
        calls.Add(r => r.StrokeRect(pixels, color, thickness, cornerRadius));

    public void DrawTexture(ITexture texture, Rect source, Rect pixels, Color color) => calls.Add(r => r.DrawTexture(texture, source, pixels, color));

    public void DrawFan(ITexture? texture, ReadOnlySpan<UiVertex> vertices, Color color)
    {
        var copy = vertices.ToArray();
        calls.Add(r => r.DrawFan(texture, copy, color));
    }

    public void DrawGlyph(IFontMetrics font, int codepoint, float x, float y, float size, Color color) =>
        calls.Add(r => r.DrawGlyph(font, codepoint, x, y, size, color));

    public void DrawGlyphRun(IFontMetrics font, ReadOnlySpan<LaidGlyph> glyphs, Vector2 origin, float scale, Color color)
    {
        var copy = glyphs.ToArray();
        calls.Add(r => r.DrawGlyphRun(font, copy, origin, scale, color));
    }

    public void FillCircle(float x, float y, float radius, Color color) => calls.Add(r => r.FillCircle(x, y, radius, color));

    public void PushClip(Rect pixels) => calls.Add(r => r.PushClip(pixels));

    public void PopClip() => calls.Add(static r => r.PopClip());
}
