/*
 * Keeps a log in place of drawing, so that tests can compare the order of draw calls as text. Each
 * drawing, clip, mask and stencil call adds one entry to Calls, while Fills and Fans also keep the
 * arguments of their kind of call. The lists are not cleared between draws, so a test that wants
 * one frame uses a new instance.
 */
using System.Globalization;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A renderer that writes down what it was asked to draw.</summary>
internal sealed class RecordingRenderer(int width = 1920, int height = 1080) : IUiRenderer
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Indexed by fill and not by call: Fills[1] is the second "fill" entry, wherever that stands
    /// in Calls.
    /// </summary>
    public List<(Rect Pixels, Color Color)> Fills { get; } = [];

    public List<UiVertex[]> Fans { get; } = [];

    public int ScreenWidth => width;

    public int ScreenHeight => height;

    public void FillRect(Rect pixels, Color color, float cornerRadius = 0f)
    {
        Calls.Add("fill");
        Fills.Add((pixels, color));
    }

    public void StrokeRect(Rect pixels, Color color, float thickness, float cornerRadius = 0f) => Calls.Add("stroke");

    /// <summary>
    /// Logs the source rectangle, in texture pixels, and not the place on the screen.
    /// </summary>
    public void DrawTexture(ITexture texture, Rect source, Rect pixels, Color color) => Calls.Add("texture " + Format(source));

    public void DrawFan(ITexture? texture, ReadOnlySpan<UiVertex> vertices, Color color)
    {
        Calls.Add("fan");
        // A span cannot be stored in a list and its memory may be reused after the call, so the
        // vertices are copied.
        Fans.Add(vertices.ToArray());
    }

    /// <summary>
    /// Only the character is logged, so a shadow's glyph and the text's own glyph read the same.
    /// </summary>
    public void DrawGlyph(IFontMetrics font, int codepoint, float x, float y, float size, Color color) => Calls.Add("glyph " + char.ConvertFromUtf32(codepoint));

    public void FillCircle(float x, float y, float radius, Color color) => Calls.Add("circle");

    public void PushClip(Rect pixels) => Calls.Add("clip " + Format(pixels));

    public void PopClip() => Calls.Add("unclip");

    public void BeginMaskShape() => Calls.Add("mask");

    public void EndMaskShape() => Calls.Add("masked");

    public void BeginMaskUnwind() => Calls.Add("unmask");

    public void EndMaskUnwind() => Calls.Add("unmasked");

    public void SetStencilComparison(StencilComparison comparison) => Calls.Add("stencil " + comparison);

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. At most one decimal
    /// is shown, so 16.04 is logged as 16.
    /// </summary>
    private static string Format(Rect r) => string.Create(CultureInfo.InvariantCulture, $"{r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#}");
}
