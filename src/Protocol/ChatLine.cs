using System.Globalization;

namespace Protocol;

/// <summary>
/// The one length rule for a chat line, in the client's fields and cut and on the servers: at most
/// <see cref="MaxLength"/> UTF-16 units, so what the client lets through is exactly what the server takes.
/// </summary>
public static class ChatLine
{
    /// <summary>The longest line a player may write, in UTF-16 units.</summary>
    public const int MaxLength = 150;

    /// <summary>True when <paramref name="text"/> is short enough to be sent.</summary>
    public static bool Fits(string text) => (text ?? "").Length <= MaxLength;

    /// <summary>The longest start of <paramref name="text"/> that fits, cut between whole characters, never inside one made of several units.</summary>
    public static string Cut(string text)
    {
        text ??= "";
        if (text.Length <= MaxLength)
            return text;
        var end = 0;
        while (end < text.Length)
        {
            var next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > MaxLength)
                break;
            end = next;
        }
        return text[..end];
    }
}
