/*
 * Integer constants that tell chat lines apart by kind, numbered 0 to 4 without gaps.
 */
namespace Client.Social;

/// <summary>The kinds of chat line.</summary>
public static class ChatMessageType
{
    public const int NORMAL = 0;
    public const int NOTICE = 1;
    public const int PARTY_PROMOTION = 2;
    public const int ITEM_REQUEST = 3;
    public const int ITEM_REQUEST_REPLY = 4;
}
