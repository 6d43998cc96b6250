using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// The colour and size markup of our own texts: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>,
/// <c>&lt;color=red&gt;</c>, <c>&lt;size=30&gt;</c>, their closing tags, and <c>&lt;b&gt;</c>/<c>&lt;i&gt;</c>
/// (accepted and not drawn differently). <c>&amp;lt;</c> and <c>&amp;amp;</c> stand for '&lt;' and '&amp;'.
/// </summary>
/// <remarks>
/// Markup is for trusted text only (our localisation table and layouts). Text from players or servers is
/// passed through <see cref="Escape"/> before it is put into marked-up text, so that it shows literally.
/// An unknown or unclosed tag is shown as it stands.
/// </remarks>
public static class RichText
{
    private static readonly Dictionary<string, Color> _named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = new(1f, 0f, 0f),
        ["green"] = new(0f, 0.5f, 0f),
        ["lime"] = new(0f, 1f, 0f),
        ["blue"] = new(0f, 0f, 1f),
        ["yellow"] = new(1f, 0.92f, 0.016f),
        ["orange"] = new(1f, 0.65f, 0f),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
        ["purple"] = new(0.5f, 0f, 0.5f),
    };

    /// <summary>Makes any text show literally inside marked-up text.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return string.Empty;
        if (text.AsSpan().IndexOfAny('<', '&') < 0)
            return text;
        var builder = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (c == '<')
                builder.Append("&lt;");
            else if (c == '&')
                builder.Append("&amp;");
            else
                builder.Append(c);
        }
        return builder.ToString();
    }

    /// <summary>Removes markup and reports the styled stretches.</summary>
    /// <param name="source">The marked-up text.</param>
    /// <param name="plain">Receives the text as shown (cleared first).</param>
    /// <param name="spans">Receives contiguous spans that cover the shown text (cleared first).</param>
    public static void Parse(string source, StringBuilder plain, List<StyleSpan> spans)
    {
        plain.Clear();
        spans.Clear();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var current = new StyleSpan(0, 0, Color.White, false, 0f);
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '&')
            {
                if (string.CompareOrdinal(source, i, "&lt;", 0, 4) == 0)
                {
                    plain.Append('<');
                    i += 4;
                    continue;
                }
                if (string.CompareOrdinal(source, i, "&amp;", 0, 5) == 0)
                {
                    plain.Append('&');
                    i += 5;
                    continue;
                }
            }
            else if (c == '<')
            {
                var close = source.IndexOf('>', i + 1);
                if (close > i && TryApplyTag(source.AsSpan(i + 1, close - i - 1), colors, sizes))
                {
                    var next = new StyleSpan(
                        plain.Length,
                        0,
                        colors.Count > 0 ? colors.Peek() : Color.White,
                        colors.Count > 0,
                        sizes.Count > 0 ? sizes.Peek() : 0f);
                    if (next.Color != current.Color || next.HasColor != current.HasColor || next.Size != current.Size)
                    {
                        AddSpan(spans, current, plain.Length);
                        current = next;
                    }
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(c);
            i++;
        }
        AddSpan(spans, current, plain.Length);
    }

    private static void AddSpan(List<StyleSpan> spans, StyleSpan style, int end)
    {
        if (end > style.Start)
            spans.Add(style with { Length = end - style.Start });
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            return colors.TryPop(out _);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
            return sizes.TryPop(out _);
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[6..]);
            if (Color.TryParseHex(value, out var color) && value.Length > 0 && value[0] == '#')
            {
                colors.Push(color);
                return true;
            }
            if (_named.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out color))
            {
                colors.Push(color);
                return true;
            }
            return false;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[5..]);
            if (float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var size) && size > 0f)
            {
                sizes.Push(size);
                return true;
            }
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;
}
