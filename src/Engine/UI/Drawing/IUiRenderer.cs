namespace Engine.UI;

/// <summary>
/// What the interface needs of the window's drawing layer. Every rectangle is in screen pixels with
/// X and Y its top-left corner and y growing downwards.
/// </summary>
/// <remarks>Main thread only, between the window's begin and end of frame.</remarks>
public interface IUiRenderer
{
    /// <summary>Screen width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Screen height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>Fills a rectangle, with rounded corners of <paramref name="cornerRadius"/> pixels when above 0.</summary>
    void FillRect(Rect pixels, Color color, float cornerRadius = 0f);

    /// <summary>Draws a rectangle's outline.</summary>
    void StrokeRect(Rect pixels, Color color, float thickness, float cornerRadius = 0f);

    /// <summary>Draws part of a texture (<paramref name="source"/> in texture pixels, top-left origin) stretched over <paramref name="pixels"/>.</summary>
    void DrawTexture(ITexture texture, Rect source, Rect pixels, Color color);

    /// <summary>Draws a convex polygon as a triangle fan around its first vertex, textured when a texture is given.</summary>
    void DrawFan(ITexture? texture, ReadOnlySpan<UiVertex> vertices, Color color);

    /// <summary>Draws one character with its box's top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    void DrawGlyph(IFontMetrics font, int codepoint, float x, float y, float size, Color color);

    /// <summary>
    /// Draws a label's laid glyphs in one colour: each glyph's box top-left at <paramref name="origin"/> plus its
    /// position times <paramref name="scale"/>, at its size times <paramref name="scale"/> (pixels, y down).
    /// </summary>
    /// <remarks>A renderer whose font can draw a whole run at once overrides this; the default draws glyph by glyph.</remarks>
    void DrawGlyphRun(IFontMetrics font, ReadOnlySpan<LaidGlyph> glyphs, System.Numerics.Vector2 origin, float scale, Color color)
    {
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            DrawGlyph(font, g.Codepoint, origin.X + g.X * scale, origin.Y + g.Y * scale, g.Size * scale, color);
        }
    }

    /// <summary>Draws a filled circle.</summary>
    void FillCircle(float x, float y, float radius, Color color);

    /// <summary>Limits drawing to <paramref name="pixels"/> (within any clip already in force) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect pixels);

    /// <summary>Ends the innermost clip.</summary>
    void PopClip();

    /// <summary>What follows, until <see cref="EndMaskShape"/>, draws no colour and marks a new stencil mask inside
    /// the current ones; transparent texture pixels mark nothing.</summary>
    void BeginMaskShape()
    {
    }

    /// <summary>From here on drawing stays inside the mask just marked, until <see cref="BeginMaskUnwind"/>.</summary>
    void EndMaskShape()
    {
    }

    /// <summary>What follows, until <see cref="EndMaskUnwind"/>, draws no colour and takes the innermost mask's
    /// shape off the stencil; the same shape is drawn again.</summary>
    void BeginMaskUnwind()
    {
    }

    /// <summary>Drawing goes back to the mask around the one just taken off (or to none).</summary>
    void EndMaskUnwind()
    {
    }

    /// <summary>How the next draws test the innermost mask: inside it (the normal case) or outside it.</summary>
    void SetStencilComparison(StencilComparison comparison)
    {
    }
}
