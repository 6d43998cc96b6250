/*
 * Paints the selection and the blinking caret from a snapshot that InputField pushes through Show
 * whenever it refreshes. Draw then measures the label's shown text with the label's font and size,
 * so the positions follow the label's current rectangle and alignment.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>Draws a text field's caret (blinking) and its selection over the field's label.</summary>
/// <remarks>Sits on the label's object, so it shares the label's rectangle.</remarks>
public sealed class InputCaret : Graphic
{
    private Text? _label;
    private bool _visible;
    private int _caret;
    private int _anchor;

    /// <summary>Colour of the selection highlight.</summary>
    public Color SelectionColor { get; set; } = new(0.89f, 0.69f, 0.31f, 0.35f);

    /// <summary>Caret width in interface units.</summary>
    public float Width { get; set; } = 3f;

    /// <summary>Seconds per blink (on, then off).</summary>
    public float BlinkRate { get; set; } = 1f;

    /// <summary>
    /// Caret and anchor are character indexes; equal values mean no selection.
    /// </summary>
    internal void Show(InputField field, bool visible, int caret, int anchor)
    {
        _label = field.TextComponent;
        _visible = visible;
        _caret = caret;
        _anchor = anchor;
    }

    /// <inheritdoc/>
    protected internal override void Draw(UiDrawContext context)
    {
        if (!_visible || _label is not { } label)
            return;
        var font = label.Font ?? context.DefaultFont;
        var text = label.ShownText;
        var size = label.ShownFontSize;
        var rect = label.RectTransform.Rect;
        var lineHeight = font.LineHeight(size);
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
            width += font.Advance(text[i], size);
        // The remainder picks the column, left, centre or right: a text 80 wide in a rectangle 200
        // wide starts at 0, 60 or 120.
        var column = (int)label.Alignment % 3;
        var left = rect.XMin + column switch
        {
            0 => 0f,
            1 => (rect.Width - width) * 0.5f,
            _ => rect.Width - width,
        };
        var bottom = rect.Center.Y - lineHeight * 0.5f;
        var toScreen = context.LocalToScreen(label.RectTransform);
        var caretX = left + Measure(font, text, size, _caret);
        // Drawn ahead of the blink test, so the highlight stays steady. The anchor may lie on
        // either side of the caret, hence the minimum and absolute value.
        if (_anchor != _caret)
        {
            var anchorX = left + Measure(font, text, size, _anchor);
            var selection = new Rect(MathF.Min(caretX, anchorX), bottom, MathF.Abs(anchorX - caretX), lineHeight);
            context.Renderer.FillRect(UiDrawContext.ToScreen(selection, toScreen), context.Fade(SelectionColor));
        }
        var time = IsAttached ? Runtime.Clock.UnscaledTime : 0.0;
        // At a rate of 1, time 3.2 shows the caret and 3.7 hides it. A rate of zero or less keeps
        // it lit and avoids the remainder by zero.
        if (BlinkRate > 0f && time % BlinkRate >= BlinkRate * 0.5f)
            return;
        var caretRect = new Rect(caretX - Width * 0.5f, bottom, Width, lineHeight);
        context.Renderer.FillRect(UiDrawContext.ToScreen(caretRect, toScreen), context.Fade(DrawnColor));
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // Without remapping, a copied caret would go on measuring the source field's label.
        _label = map.MapOrNull(_label);
    }

    /// <summary>
    /// Sums the advances of the first count characters, stopping at the text's end if the index
    /// lies beyond it.
    /// </summary>
    private static float Measure(IFontMetrics font, string text, float size, int count)
    {
        var x = 0f;
        for (var i = 0; i < count && i < text.Length; i++)
            x += font.Advance(text[i], size);
        return x;
    }
}
