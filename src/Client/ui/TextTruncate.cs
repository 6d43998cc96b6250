using System.Globalization;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// Shortens the label beside it with "..." when its text is wider than the label, measured with the label's own
/// font (the window font in the game). A multi-line label shortens only its last line.
/// </summary>
/// <remarks>
/// It works on the text as shown and cuts between whole characters (surrogate pairs and combining sequences stay
/// together). The shortened text replaces the label's text; colour markup is dropped when a cut is needed.
/// </remarks>
public sealed class TextTruncate : Component
{
    /// <summary>What marks a shortened text.</summary>
    public const string Ellipsis = "...";

    private readonly TextLayout _layout = new();
    private readonly List<int> _elements = [];
    private string? _checkedText;
    private float _checkedWidth = float.NaN;

    /// <summary>The label; the one on the same object when unset.</summary>
    public Text? text { get; set; }

    private Text? Label => text ??= Owner.GetComponent<Text>();

    /// <summary>
    /// <paramref name="input"/> cut to fit <paramref name="maxWidth"/> from the start of its last laid-out line:
    /// the characters that fit, less three, then "..."; unchanged when everything fits.
    /// </summary>
    public string StripLength(string input, int maxWidth)
    {
        ArgumentNullException.ThrowIfNull(input);
        var label = Label;
        var font = label?.Font ?? FontOfRuntime();
        var size = label?.ShownFontSize ?? 28f;
        font.Prepare(input);
        var start = LastLineStart(label, font, input);
        _elements.Clear();
        var width = 0f;
        var index = start;
        while (index < input.Length)
        {
            var length = StringInfo.GetNextTextElementLength(input, index);
            var advance = 0f;
            for (var i = index; i < index + length; i++)
            {
                if (!char.IsLowSurrogate(input[i]))
                    advance += font.Advance(CodepointAt(input, i), size);
            }
            if (width + advance > maxWidth)
            {
                // The characters before the start count too: the cut is measured from the start of the text.
                var fitted = CountElements(input, start) + _elements.Count;
                if (fitted - 3 < 0)
                    return input;
                return input[..ElementEnd(input, fitted - 3)] + Ellipsis;
            }
            width += advance;
            _elements.Add(index);
            index += length;
        }
        return input;
    }

    /// <summary>Shortens the label's text now when it is wider than the label.</summary>
    public void Apply()
    {
        if (Label is not { } label)
            return;
        var w = label.RectTransform.Size.X;
        var shown = label.ShownText;
        _checkedText = shown;
        _checkedWidth = w;
        var p = label.PreferredWidth;
        if (p <= 0f || w / p >= 1f || shown.Length < 3)
            return;
        var shorter = StripLength(shown, (int)w);
        if (!string.Equals(shorter, shown, StringComparison.Ordinal))
        {
            label.Value = label.RichText ? RichText.Escape(shorter) : shorter;
            _checkedText = label.ShownText;
        }
    }

    /// <summary>Checks again whenever the text or the label's width has changed.</summary>
    protected override void OnLateFrame()
    {
        if (Label is not { } label)
            return;
        if (!string.Equals(label.ShownText, _checkedText, StringComparison.Ordinal) || label.RectTransform.Size.X != _checkedWidth)
            Apply();
    }

    private static int CountElements(string input, int end)
    {
        var count = 0;
        for (var i = 0; i < end; i += StringInfo.GetNextTextElementLength(input, i))
            count++;
        return count;
    }

    private static int ElementEnd(string input, int elements)
    {
        var index = 0;
        for (var n = 0; n < elements && index < input.Length; n++)
            index += StringInfo.GetNextTextElementLength(input, index);
        return index;
    }

    private static int CodepointAt(string input, int i) =>
        char.IsHighSurrogate(input[i]) && i + 1 < input.Length && char.IsLowSurrogate(input[i + 1]) ? char.ConvertToUtf32(input[i], input[i + 1]) : input[i];

    private IFontMetrics FontOfRuntime() => UiSystem.Of(Runtime).DefaultFont;

    private int LastLineStart(Text? label, IFontMetrics font, string input)
    {
        if (label is null)
            return 0;
        var size = label.RectTransform.Size;
        var wrapAt = label.Wrap ? size.X : float.PositiveInfinity;
        _layout.Layout(input, [], font, label.ShownFontSize, label.Color, wrapAt, size.X, size.Y, label.Alignment, label.LineSpacing);
        return _layout.LineCount <= 1 ? 0 : _layout.LineStart(_layout.LineCount - 1);
    }
}
