using System.Globalization;
using System.Text;

namespace LocalServer.State;

/// <summary>
/// The one rule for text a player writes that others see (chat lines, player, clan and room names, clan texts,
/// introductions): which characters would act on other screens, hide in plain sight or pile up, rather than show.
/// Lines are stripped of them; names and texts that hold them are refused.
/// </summary>
internal static class PlayerText
{
    /// <summary>Combining marks that may follow one another: enough for a letter with two accents or a Thai vowel and tone mark.</summary>
    public const int MaxCombiningMarks = 2;

    private const int ZeroWidthJoiner = 0x200D;

    /// <summary>
    /// True when <paramref name="text"/> holds nothing <see cref="Clean"/> would take out; a line break counts as
    /// clean only where <paramref name="lineBreaks"/> allows it.
    /// </summary>
    public static bool IsClean(string text, bool lineBreaks = false)
    {
        var runes = new List<Rune>(text.Length);
        foreach (Rune rune in text.EnumerateRunes())
            runes.Add(rune);
        int marks = 0;
        for (int i = 0; i < runes.Count; i++)
        {
            if (!Keeps(runes, i, ref marks) && !(lineBreaks && runes[i].Value == '\n'))
                return false;
        }
        return true;
    }

    /// <summary>The text without control, format and separator characters, invisible fillers and combining marks past <see cref="MaxCombiningMarks"/>.</summary>
    public static string Clean(string text)
    {
        if (IsClean(text))
            return text;
        var runes = new List<Rune>(text.Length);
        foreach (Rune rune in text.EnumerateRunes())
            runes.Add(rune);
        var kept = new StringBuilder(text.Length);
        int marks = 0;
        for (int i = 0; i < runes.Count; i++)
        {
            if (Keeps(runes, i, ref marks))
                kept.Append(runes[i].ToString());
        }
        return kept.ToString();
    }

    // Whether the rune at i may stand; marks counts the combining marks since the last other character.
    private static bool Keeps(List<Rune> runes, int i, ref int marks)
    {
        Rune rune = runes[i];
        UnicodeCategory category = Rune.GetUnicodeCategory(rune);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            return ++marks <= MaxCombiningMarks;
        marks = 0;
        switch (category)
        {
            // Control characters (NUL, escapes, line breaks) and the line and paragraph separators break lines.
            case UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator:
                return false;
            // Zero-width characters, direction marks and tags: they hide in a name or turn the text round. A joiner
            // between two pictures builds one emoji of them, and stays.
            case UnicodeCategory.Format:
                return rune.Value == ZeroWidthJoiner && IsPicture(runes, i - 1) && IsPicture(runes, i + 1);
        }
        // Letters that draw nothing, the old trick for a name that looks empty.
        return rune.Value is not (0x115F or 0x1160 or 0x3164 or 0xFFA0);
    }

    private static bool IsPicture(List<Rune> runes, int i) =>
        i >= 0 && i < runes.Count && Rune.GetUnicodeCategory(runes[i]) == UnicodeCategory.OtherSymbol;
}
