namespace Client.Social;

/// <summary>A member's role in a clan.</summary>
public static class ClanRole
{
    public const int NORMAL = 0;
    public const int SUB_MASTER = 900;
    public const int MASTER = 1000;
}
