/*
 * Numbers the chat targets 0 to 6 as int constants; an int left at zero reads as NEARBY.
 */
namespace Client.Data;

/// <summary>Who a chat line goes to.</summary>
public static class TaviChatTarget
{
    public const int NEARBY = 0;
    public const int MEGAPHONE = 1;
    public const int WHISPER = 2;
    public const int WHISPER_TO = 3;
    public const int CLAN = 4;
    public const int CLAN_TO = 5;
    public const int PARTY = 6;
}
