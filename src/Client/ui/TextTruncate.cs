using System.Globalization;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// Shortens the label beside it with "..." when its text is wider than the label, measured with the label's own
/// font (the window font in the game). A multi-line label shortens only its last line; with
/// <see cref="keepHeight"/> a wrapping label also keeps to its rectangle's height, ending on the last line that fits.
/// </summary>
/// <remarks>
/// It works on the text as shown and cuts between whole characters (surrogate pairs and combining sequences stay
/// together). The shortened text replaces the label's text; colour markup is dropped when a cut is needed.
/// </remarks>
public sealed class TextTruncate : Component
{
    /// <summary>What marks a shortened text.</summary>
    public const string Ellipsis = "...";

    private TextLayout _layout = new();
    private List<int> _elements = [];
    private string? _checkedText;
    private float _checkedWidth = float.NaN;
    private float _checkedHeight = float.NaN;
    private float _checkedSize = float.NaN;
    private string? _whole;
    private string? _checkedCut;

    /// <summary>The label; the one on the same object when unset.</summary>
    public Text? text { get; set; }

    /// <summary>
    /// Whether a wrapping label keeps within its rectangle's height too: a text that runs past it is cut at the
    /// last line that fits, which ends in "..."; the whole text comes back when the label grows again.
    /// </summary>
    public bool keepHeight { get; set; }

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
        if (keepHeight && label.Wrap)
        {
            FitHeight(label, shown);
            return;
        }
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

    /// <summary>Checks again whenever the text or the label's width (with <see cref="keepHeight"/>, its size) has changed.</summary>
    protected override void OnLateFrame()
    {
        if (Label is not { } label)
            return;
        var changed = !string.Equals(label.ShownText, _checkedText, StringComparison.Ordinal);
        if (keepHeight && !changed && _whole is not null && (label.RectTransform.Size.X != _checkedWidth || label.RectTransform.Size.Y != _checkedHeight || label.ShownFontSize != _checkedSize))
        {
            // The label changed size: the cut is made again from the whole text.
            label.Value = label.RichText ? RichText.Escape(_whole) : _whole;
            Apply();
            return;
        }
        if (changed || label.RectTransform.Size.X != _checkedWidth)
            Apply();
    }

    // Cuts a wrapped text to the longest start that, with the ellipsis, fits the label's height.
    private void FitHeight(Text label, string shown)
    {
        var size = label.RectTransform.Size;
        _checkedHeight = size.Y;
        _checkedSize = label.ShownFontSize;
        if (!string.Equals(shown, _checkedCut, StringComparison.Ordinal))
            _whole = shown;
        var whole = _whole ?? shown;
        var font = label.Font ?? FontOfRuntime();
        font.Prepare(whole + Ellipsis);
        bool Fits(string candidate) => _layout.Measure(candidate, [], font, label.ShownFontSize, size.X, label.LineSpacing).Height <= size.Y + 0.5f;
        if (Fits(whole))
        {
            _checkedCut = null;
            if (!string.Equals(whole, shown, StringComparison.Ordinal))
                label.Value = label.RichText ? RichText.Escape(whole) : whole;
            _checkedText = label.ShownText;
            return;
        }
        // The most whole characters kept, found by halving: fitting only grows shorter as more are kept.
        var total = CountElements(whole, whole.Length);
        int low = 0, high = total;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (Fits(whole[..ElementEnd(whole, mid)].TrimEnd() + Ellipsis))
                low = mid;
            else
                high = mid - 1;
        }
        var cut = whole[..ElementEnd(whole, low)].TrimEnd() + Ellipsis;
        label.Value = label.RichText ? RichText.Escape(cut) : cut;
        _checkedCut = label.ShownText;
        _checkedText = _checkedCut;
    }

    /// <summary>A copy works on its own label and its own measures.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        text = text is null ? null : map.Map(text);
        _layout = new TextLayout();
        _elements = [];
        _whole = null;
        _checkedCut = null;
        _checkedText = null;
        _checkedWidth = float.NaN;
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
