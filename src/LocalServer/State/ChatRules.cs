using System.Globalization;

namespace LocalServer.State;

/// <summary>What a chat line must be for the servers to pass it on, whichever chat it is written to.</summary>
internal static class ChatRules
{
    /// <summary>The longest line, in text elements (what a reader counts as characters); game masters' lines may pass the client's 150.</summary>
    public const int MaxLength = 300;

    /// <summary>Lines a second one link may write, on average.</summary>
    public const double LinesPerSecond = 1;

    /// <summary>Lines one link may write at once.</summary>
    public const double LineBurst = 5;

    /// <summary>True when <paramref name="text"/> is longer than a line may be.</summary>
    /// <remarks>The byte count is looked at first, so a huge line is refused without being walked.</remarks>
    public static bool TooLong(string text) =>
        text.Length > MaxLength * 8 || (text.Length > MaxLength && new StringInfo(text).LengthInTextElements > MaxLength);
}
