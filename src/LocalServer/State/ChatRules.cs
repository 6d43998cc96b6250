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

    /// <summary>The line without the characters that would act on other players' screens instead of showing (<see cref="PlayerText"/>).</summary>
    public static string Clean(string text) => PlayerText.Clean(text);
}
