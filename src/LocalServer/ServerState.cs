using LocalServer.Data;
using LocalServer.State;
using LocalServer.Storage;

namespace LocalServer;

/// <summary>Everything the two servers keep, and the one gate under which it changes.</summary>
internal sealed class ServerState
{
    public ServerState(ServerOptions options, ContentCatalog catalog, ServerClock clock, Database database)
    {
        Options = options;
        Database = database;
        Accounts = new AccountBook(new AccountStore(database), database);
        ModeRecords = new ModeStore(database);
        Attendance = new AttendanceStore(database);
        Recommendations = new RecommendationStore(database);
        Social = new SocialStore(database);
        Ranks = new RankStore(database);
        Chats = new ChatBook(new ChatStore(database));
        Receipts = new ReceiptStore(database);
        foreach (PlayerAccount account in Accounts.All)
        {
            Social.Apply(account);
            Ranks.Apply(account);
        }
        Clans = new ClanStore(database);
        Catalog = catalog;
        // The level follows the stored points, so a level written before a crash cannot disagree with them.
        // Power follows from what a player holds and the content, so it is worked out for everyone kept, not only
        // for those who sign in: profiles, rankings and clan totals show it for players away since the start.
        foreach (PlayerAccount account in Accounts.All)
        {
            if (account.RankLevel > 0)
                account.RankLevel = RankRules.LevelOf(account.RankExp, catalog.RankExps);
            if (!account.IsSimulated)
                PlayerStats.Refresh(account, catalog);
        }
        Accounts.Restored += account =>
        {
            Social.Apply(account);
            (account.RankSeasonId, account.RankExp) = (0, 0);
            Ranks.Apply(account);
            if (account.RankLevel > 0)
                account.RankLevel = RankRules.LevelOf(account.RankExp, catalog.RankExps);
            if (!account.IsSimulated)
                PlayerStats.Refresh(account, catalog);
        };
        Clock = clock;
        Random = new Random(options.Seed);
        Rooms = new RoomBook(catalog, clock.UnixSeconds);
        Rewards = new Rewards(this);
        Outbox = new Net.Outbox(Gate);
    }

    /// <summary>Set once memory could not be made to agree with the file again: the servers then serve nobody.</summary>
    public bool Halted { get; set; }

    /// <summary>The requests of both servers' links, waiting for their turn under the gate.</summary>
    public Net.RequestQueue Requests { get; } = new();

    /// <summary>Held while a packet is handled or the servers step; nothing else touches the state.</summary>
    public Lock Gate { get; } = new();

    /// <summary>The links of both servers with frames waiting for the end of the request or step.</summary>
    public Net.Outbox Outbox { get; }

    public ServerOptions Options { get; }

    public ContentCatalog Catalog { get; }

    /// <summary>The shop's prices, limits, summon tables and levels.</summary>
    public ShopCatalog Shop { get; init; } = ShopCatalog.Empty;

    public ServerClock Clock { get; }

    /// <summary>Seeded, for the simulated players' choices and names; not for anything secret.</summary>
    public Random Random { get; }

    /// <summary>Draws the outcomes players play for: enhancement chances and cache contents; tests may replace it.</summary>
    public Random Chances { get; set; } = new();

    /// <summary>Where accounts, players and what they own outlive a restart.</summary>
    public Database Database { get; }

    public AccountBook Accounts { get; }

    /// <summary>How a player is given anything: money, points, passes, items.</summary>
    public Rewards Rewards { get; }

    /// <summary>Finished matches and best results, written when a match ends.</summary>
    public ModeStore ModeRecords { get; }

    /// <summary>Each player's run of days signed in, stamped at the first sign-in of a day.</summary>
    public AttendanceStore Attendance { get; }

    /// <summary>Who named whom in the recommendation event.</summary>
    public RecommendationStore Recommendations { get; }

    /// <summary>Honour, emblems, invitation settings, votes and reports.</summary>
    public SocialStore Social { get; }

    /// <summary>Clans, their members, join requests, attendance and card requests.</summary>
    public ClanStore Clans { get; }

    /// <summary>Rank points of the season and the weekly power ranking.</summary>
    public RankStore Ranks { get; }

    /// <summary>The store receipts already rewarded, each once.</summary>
    public ReceiptStore Receipts { get; }

    public RoomBook Rooms { get; }

    /// <summary>The chats and their newest lines; all but room chats outlive a restart.</summary>
    public ChatBook Chats { get; }
}
