using System.Text;

namespace LocalServer.State;

/// <summary>What a chat line must be for the servers to pass it on, whichever chat it is written to.</summary>
internal static class ChatRules
{
    /// <summary>The longest line a player may write, by the rule the client cuts by; this server has no game masters to exempt.</summary>
    public const int MaxLength = Protocol.ChatLine.MaxLength;

    /// <summary>Lines a second one link may write, on average.</summary>
    public const double LinesPerSecond = 1;

    /// <summary>Lines one link may write at once.</summary>
    public const double LineBurst = 5;

    /// <summary>True when <paramref name="text"/> is longer than a line may be.</summary>
    public static bool TooLong(string text) => !Protocol.ChatLine.Fits(text);

    /// <summary>
    /// The line without the characters that would act on other players' screens instead of showing: control
    /// characters (NUL, escape codes, line breaks) and the marks that turn the direction of the text around.
    /// </summary>
    public static string Clean(string text)
    {
        if (!HasUnsafe(text))
            return text;
        var kept = new StringBuilder(text.Length);
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (!IsUnsafe(rune))
                kept.Append(rune.ToString());
        }
        return kept.ToString();
    }

    /// <summary>True for a control character or a mark that embeds, overrides or isolates the direction of the text.</summary>
    public static bool IsUnsafe(Rune rune) =>
        Rune.IsControl(rune) || rune.Value is 0x061C or 0x200E or 0x200F or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069);

    private static bool HasUnsafe(string text)
    {
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (IsUnsafe(rune))
                return true;
        }
        return false;
    }
}
