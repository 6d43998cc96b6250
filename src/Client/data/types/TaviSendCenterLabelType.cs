namespace Client.Data;

/// <summary>The kinds of a centre label.</summary>
public static class TaviSendCenterLabelType
{
    public const int DEFAULT = 0;
    public const int ALERT = 1;
    public const int HOT_TIME = 2;
    public const int FRIEND = 3;
    public const int RECOMMEND = 4;
    public const int CHAT_ONLY = 5;
}
