using System.Globalization;
using LocalServer.Data;
using LocalServer.State;
using Protocol;

namespace LocalServer.World.SignIn;

/// <summary>What a name may be, a player's or a clan's.</summary>
internal static class NameRules
{
    internal const int MaxNameLength = 12;

    /// <summary>The rules every name obeys, a player's or a clan's: present, short, printable, no banned word.</summary>
    internal static (int Status, string Message) Check(ContentCatalog catalog, string name)
    {
        if (name.Length == 0)
            return (StatusCode.WRONG_NAME, "Choose a name.");
        if (new StringInfo(name).LengthInTextElements > MaxNameLength)
            return (StatusCode.NAME_TOO_LONG, "That name is too long.");
        // Markup, and what the rule for players' text keeps out, would change how every other player sees the name.
        if (!PlayerText.IsClean(name) || name.AsSpan().IndexOfAny("<>[]") >= 0)
            return (StatusCode.NAME_CONTAINS_BAD_CHARACTER, "That name has characters that cannot be used.");
        if (catalog.ContainsBannedWord(name))
            return (StatusCode.WRONG_NAME, "That name contains a word that is not allowed.");
        return (StatusCode.SUCCESS, "");
    }

    /// <summary>Whether <paramref name="text"/> holds no control character.</summary>
    internal static bool IsPrintable(string text)
    {
        foreach (char c in text)
        {
            if (char.IsControl(c))
                return false;
        }
        return true;
    }
}
