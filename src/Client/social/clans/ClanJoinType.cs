namespace Client.Social.Clans;

/// <summary>How a clan takes new members.</summary>
public static class ClanJoinType
{
    /// <summary>A join takes effect at once.</summary>
    public const int IMMEDIATE = 0;

    /// <summary>A join files a request that the clan's officers answer.</summary>
    public const int REQUEST = 1;

    /// <summary>The clan takes nobody.</summary>
    public const int PRIVATE = 2;

    /// <summary>The number of join types the selectors step through.</summary>
    internal const int Count = 3;
}
