using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>
/// Breaks text into lines and places its characters: wrapping at spaces (and between CJK ideographs and kana),
/// explicit line breaks, words longer than the width split by character, and the nine alignments.
/// </summary>
/// <remarks>Reuses its buffers: laying out the same text again allocates nothing.</remarks>
public sealed class TextLayout
{
    private readonly List<LaidGlyph> _glyphs = [];
    private readonly List<float> _advances = [];
    private readonly List<float> _sizes = [];
    private readonly List<Line> _lines = [];

    /// <summary>The placed characters, spaces and line breaks left out.</summary>
    public ReadOnlySpan<LaidGlyph> Glyphs => CollectionsMarshal.AsSpan(_glyphs);

    /// <summary>Number of lines (at least 1 for any text, 0 for none).</summary>
    public int LineCount => _lines.Count;

    /// <summary>The index in the text of the first character of line <paramref name="line"/>.</summary>
    public int LineStart(int line) => _lines[line].Start;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float Height { get; private set; }

    /// <summary>Lays the text out.</summary>
    /// <param name="text">The text as shown (markup already removed).</param>
    /// <param name="spans">Styled stretches covering <paramref name="text"/>, or empty.</param>
    /// <param name="font">The font's metrics.</param>
    /// <param name="size">The text's own font size.</param>
    /// <param name="color">The text's own colour.</param>
    /// <param name="wrapWidth">Width to wrap at; <see cref="float.PositiveInfinity"/> never wraps.</param>
    /// <param name="boxWidth">Width of the rectangle, for horizontal alignment.</param>
    /// <param name="boxHeight">Height of the rectangle, for vertical alignment.</param>
    /// <param name="alignment">Where the block sits.</param>
    /// <param name="lineSpacing">Factor on each line's height.</param>
    public void Layout(
        ReadOnlySpan<char> text,
        ReadOnlySpan<StyleSpan> spans,
        IFontMetrics font,
        float size,
        Color color,
        float wrapWidth,
        float boxWidth,
        float boxHeight,
        TextAnchor alignment,
        float lineSpacing = 1f)
    {
        _glyphs.Clear();
        _advances.Clear();
        _sizes.Clear();
        _lines.Clear();
        Width = 0f;
        Height = 0f;
        if (text.IsEmpty)
            return;
        font.Prepare(text);

        var span = 0;
        for (var i = 0; i < text.Length; i++)
        {
            while (span < spans.Length && i >= spans[span].Start + spans[span].Length)
                span++;
            var glyphSize = span < spans.Length && spans[span].Size > 0f ? spans[span].Size : size;
            _sizes.Add(glyphSize);
            _advances.Add(IsLowSurrogate(text, i) ? 0f : font.Advance(CodepointAt(text, i), glyphSize));
        }

        BreakLines(text, wrapWidth);

        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var height = font.LineHeight(size);
            for (var i = line.Start; i < line.End; i++)
                height = MathF.Max(height, font.LineHeight(_sizes[i]));
            line.Height = height * lineSpacing;
            _lines[l] = line;
            Width = MathF.Max(Width, line.Width);
            Height += line.Height;
        }

        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch
        {
            0 => 0f,
            1 => (boxHeight - Height) * 0.5f,
            _ => boxHeight - Height,
        };
        span = 0;
        foreach (var line in _lines)
        {
            var x = column switch
            {
                0 => 0f,
                1 => (boxWidth - line.Width) * 0.5f,
                _ => boxWidth - line.Width,
            };
            for (var i = line.Start; i < line.End; i++)
            {
                var c = text[i];
                if (c is ' ' or '\n' or '\r' or '\t' || IsLowSurrogate(text, i))
                {
                    x += _advances[i];
                    continue;
                }
                while (span < spans.Length && i >= spans[span].Start + spans[span].Length)
                    span++;
                var styled = span < spans.Length && spans[span].Start <= i && spans[span].HasColor;
                var glyphSize = _sizes[i];
                // Mixed sizes share a bottom line, so small glyphs sit beside big ones rather than hang from the top.
                var top = y + line.Height - font.LineHeight(glyphSize) * lineSpacing;
                _glyphs.Add(new LaidGlyph(CodepointAt(text, i), x, top, glyphSize, styled ? spans[span].Color : color, styled));
                x += _advances[i];
            }
            y += line.Height;
        }
    }

    /// <summary>The text's size without wrapping, and its height when wrapped at <paramref name="wrapWidth"/>.</summary>
    public (float Width, float Height) Measure(ReadOnlySpan<char> text, ReadOnlySpan<StyleSpan> spans, IFontMetrics font, float size, float wrapWidth, float lineSpacing = 1f)
    {
        Layout(text, spans, font, size, Color.White, float.PositiveInfinity, 0f, 0f, TextAnchor.UpperLeft, lineSpacing);
        var width = Width;
        if (!float.IsPositiveInfinity(wrapWidth))
            Layout(text, spans, font, size, Color.White, wrapWidth, 0f, 0f, TextAnchor.UpperLeft, lineSpacing);
        return (width, Height);
    }

    private void BreakLines(ReadOnlySpan<char> text, float wrapWidth)
    {
        var start = 0;
        var x = 0f;
        var breakEnd = -1;   // where the line would end at the last break opportunity
        var breakNext = -1;  // where the next line would start then
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                AddLine(start, i, text);
                start = i + 1;
                x = 0f;
                breakEnd = breakNext = -1;
                continue;
            }
            if (c == ' ')
            {
                breakEnd = i;
                breakNext = i + 1;
                x += _advances[i];
                continue;
            }
            if (i > start && BreaksBefore(text, i))
            {
                breakEnd = i;
                breakNext = i;
            }
            if (x + _advances[i] > wrapWidth && i > start)
            {
                if (breakEnd > start)
                {
                    AddLine(start, breakEnd, text);
                    start = breakNext;
                }
                else
                {
                    // One word wider than the box: split it where it overflows.
                    AddLine(start, i, text);
                    start = i;
                }
                breakEnd = breakNext = -1;
                x = 0f;
                for (var k = start; k < i; k++)
                    x += _advances[k];
            }
            x += _advances[i];
        }
        AddLine(start, text.Length, text);
    }

    private void AddLine(int start, int end, ReadOnlySpan<char> text)
    {
        // Trailing spaces do not count towards a line's width, so right and centred lines line up.
        var visibleEnd = end;
        while (visibleEnd > start && text[visibleEnd - 1] is ' ' or '\r')
            visibleEnd--;
        var width = 0f;
        for (var i = start; i < visibleEnd; i++)
            width += _advances[i];
        _lines.Add(new Line { Start = start, End = end, Width = width });
    }

    private static bool BreaksBefore(ReadOnlySpan<char> text, int i) => IsIdeographic(text[i]) || IsIdeographic(text[i - 1]);

    // Chinese and Japanese break between characters; Korean, like English, breaks between words.
    private static bool IsIdeographic(char c) =>
        c is (>= '\u3040' and <= '\u30FF') or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF');

    private static bool IsLowSurrogate(ReadOnlySpan<char> text, int i) => char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1]);

    private static int CodepointAt(ReadOnlySpan<char> text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
            ? char.ConvertToUtf32(text[i], text[i + 1])
            : text[i];

    [StructLayout(LayoutKind.Auto)]
    private struct Line
    {
        public int Start;
        public int End;
        public float Width;
        public float Height;
    }
}
