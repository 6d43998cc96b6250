namespace LocalServer.State;

/// <summary>The numbers clans live by on this server: roles, join types, card request states and limits.</summary>
internal static class ClanRules
{
    public const int Normal = 0;
    public const int SubMaster = 900;
    public const int Master = 1000;

    public const int JoinImmediate = 0;
    public const int JoinRequest = 1;
    public const int JoinPrivate = 2;

    /// <summary>A card request nobody has answered yet.</summary>
    public const int CardOpen = 0;

    /// <summary>A member sent the cards; the asker may take them.</summary>
    public const int CardSent = 1;

    /// <summary>The asker took the cards; the request stays listed, answered, for a week.</summary>
    public const int CardTaken = 2;

    public const int MaxPlayers = 30;
    public const int MaxDescLength = 90;
    public const int MaxNoticeLength = 128;
    public const int MaxLanguageLength = 32;
    public const int MaxMinLevel = 999;
    public const int SearchResults = 20;

    /// <summary>How long after a card request the next one may be made, seconds.</summary>
    public const int CardRequestCooldown = 4 * 3600;

    /// <summary>How many card requests a member may answer a day.</summary>
    public const int CardSendsPerDay = 5;

    /// <summary>How long answered card requests stay listed, seconds.</summary>
    public const int CardListedFor = 7 * 24 * 3600;

    /// <summary>The coins a day's clan attendance gives.</summary>
    public const int AttendanceCoins = 200;

    /// <summary>The guild tokens a day's clan attendance gives.</summary>
    public const int AttendanceTokens = 100;

    /// <summary>The centre toast's icon of guild tokens.</summary>
    public const int TokenToastIcon = 0;

    /// <summary>Cards asked for by weapon grade, the same table the client shows ("ClanRequestCardCountByGrade").</summary>
    public static readonly int[] CardCountByGrade = [5, 3, 2, 1, 1];

    /// <summary>Whether a member of <paramref name="role"/> may run the clan: answer requests, edit it, kick members below.</summary>
    public static bool IsOfficer(int role) => role >= SubMaster;
}
