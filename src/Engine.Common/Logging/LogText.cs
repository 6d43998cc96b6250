using System.Buffers;
using System.Globalization;
using System.Text;

namespace Engine.Logging;

/// <summary>Makes outside text safe to write into a log: one line per entry, nothing that looks like a new line.</summary>
/// <remarks>
/// Names and messages from bundles, data and servers reach the log as they came; a line break or a
/// carriage return in one would start a forged line, and other control characters can hide or rewrite
/// text on a terminal. The facade passes every message through here, so call sites need not.
/// </remarks>
internal static class LogText
{
    /// <summary>The indent of every line of an exception's text, so it never starts where a log line does.</summary>
    internal const string ErrorIndent = "    ";

    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators.
    private static readonly SearchValues<char> _unsafe = SearchValues.Create(Unsafe());

    /// <summary>
    /// <paramref name="text"/> with every control character written as an escape
    /// ("\n", "\r", "\t", or "\u001B" and the like); text without one comes back as it is.
    /// </summary>
    internal static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var first = text.AsSpan().IndexOfAny(_unsafe);
        if (first < 0)
            return text;
        var builder = new StringBuilder(text.Length + 16);
        builder.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (!_unsafe.Contains(c))
            {
                builder.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                default:
                    builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        return builder.ToString();
    }

    /// <summary>An exception's text as lines that are each escaped and indented by <see cref="ErrorIndent"/>.</summary>
    internal static string ErrorLines(string text)
    {
        var builder = new StringBuilder(text.Length + 64);
        foreach (var line in text.Split('\n'))
        {
            if (builder.Length > 0)
                builder.Append('\n');
            builder.Append(ErrorIndent).Append(Escape(line.TrimEnd('\r')));
        }
        return builder.ToString();
    }

    private static string Unsafe()
    {
        var chars = new StringBuilder();
        for (var c = '\0'; c < ' '; c++)
            chars.Append(c);
        for (var c = '\x7F'; c <= '\x9F'; c++)
            chars.Append(c);
        return chars.Append('\u2028').Append('\u2029').ToString();
    }
}
