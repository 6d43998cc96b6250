using System.Diagnostics;
using LocalServer.Data;
using LocalServer.State;
using LocalServer.Storage;

namespace LocalServer;

/// <summary>Everything the two servers keep, and the one gate under which it changes.</summary>
internal sealed class ServerState
{
    // Held while a packet is handled or the servers step; taken only through the outbox, so what is sent under it
    // leaves once it is let go.
    private readonly Net.ServerGate _gate = new();
    private readonly Random _random;
    private readonly Database _database;
    private readonly AccountBook _accounts;
    private readonly Rewards _rewards;
    private readonly ModeStore _modeRecords;
    private readonly AttendanceStore _attendance;
    private readonly RecommendationStore _recommendations;
    private readonly SocialStore _social;
    private readonly ClanStore _clans;
    private readonly RankStore _ranks;
    private readonly ReceiptStore _receipts;
    private readonly RoomBook _rooms;
    private readonly ChatBook _chats;
    private Random _chances = new();
    private bool _halted;

    public ServerState(ServerOptions options, ContentCatalog catalog, ServerClock clock, Database database)
    {
        Options = options;
        _database = database;
        _accounts = new AccountBook(new AccountStore(database), database);
        _modeRecords = new ModeStore(database);
        _attendance = new AttendanceStore(database);
        _recommendations = new RecommendationStore(database);
        _social = new SocialStore(database);
        _ranks = new RankStore(database);
        _chats = new ChatBook(new ChatStore(database));
        _receipts = new ReceiptStore(database);
        foreach (PlayerAccount account in _accounts.All)
        {
            _social.Apply(account);
            _ranks.Apply(account);
        }
        _clans = new ClanStore(database);
        Catalog = catalog;
        // The level follows the stored points, so a level written before a crash cannot disagree with them.
        // Power follows from what a player holds and the content, so it is worked out for everyone kept, not only
        // for those who sign in: profiles, rankings and clan totals show it for players away since the start.
        foreach (PlayerAccount account in _accounts.All)
        {
            if (account.RankLevel > 0)
                account.RankLevel = RankRules.LevelOf(account.RankExp, catalog.RankExps);
            if (!account.IsSimulated)
                PlayerStats.Refresh(account, catalog);
        }
        _accounts.Restored += account =>
        {
            _social.Apply(account);
            (account.RankSeasonId, account.RankExp) = (0, 0);
            _ranks.Apply(account);
            if (account.RankLevel > 0)
                account.RankLevel = RankRules.LevelOf(account.RankExp, catalog.RankExps);
            if (!account.IsSimulated)
                PlayerStats.Refresh(account, catalog);
        };
        Clock = clock;
        _random = new Random(options.Seed);
        _rooms = new RoomBook(catalog, clock.UnixSeconds);
        _rewards = new Rewards(this);
        Outbox = new Net.Outbox(_gate);
    }

    /// <summary>Set once memory could not be made to agree with the file again: the servers then serve nobody.</summary>
    public bool Halted
    {
        get => Guarded(_halted);
        set
        {
            AssertGate();
            _halted = value;
        }
    }

    /// <summary>The requests of both servers' links, waiting for their turn under the gate.</summary>
    public Net.RequestQueue Requests { get; } = new();

    /// <summary>
    /// Throws in Debug builds unless the calling thread holds the gate, under which alone the state changes: a
    /// request, a step, a closed link, or work run through <see cref="ServerHost.Run"/>.
    /// </summary>
    [Conditional("DEBUG")]
    public void AssertGate() => _gate.AssertHeld();

    /// <summary>Whether the calling thread holds the gate.</summary>
    public bool HoldsGate => _gate.IsHeld;

    /// <summary>The links of both servers with frames waiting for the end of the request or step.</summary>
    public Net.Outbox Outbox { get; }

    public ServerOptions Options { get; }

    public ContentCatalog Catalog { get; }

    /// <summary>The shop's prices, limits, summon tables and levels.</summary>
    public ShopCatalog Shop { get; init; } = ShopCatalog.Empty;

    public ServerClock Clock { get; }

    /// <summary>Seeded, for the simulated players' choices and names; not for anything secret.</summary>
    public Random Random => Guarded(_random);

    /// <summary>Draws the outcomes players play for: enhancement chances and cache contents; tests may replace it.</summary>
    public Random Chances
    {
        get => Guarded(_chances);
        set
        {
            AssertGate();
            _chances = value;
        }
    }

    /// <summary>Where accounts, players and what they own outlive a restart.</summary>
    public Database Database => Guarded(_database);

    public AccountBook Accounts => Guarded(_accounts);

    /// <summary>How a player is given anything: money, points, passes, items.</summary>
    public Rewards Rewards => Guarded(_rewards);

    /// <summary>Finished matches and best results, written when a match ends.</summary>
    public ModeStore ModeRecords => Guarded(_modeRecords);

    /// <summary>Each player's run of days signed in, stamped at the first sign-in of a day.</summary>
    public AttendanceStore Attendance => Guarded(_attendance);

    /// <summary>Who named whom in the recommendation event.</summary>
    public RecommendationStore Recommendations => Guarded(_recommendations);

    /// <summary>Honour, emblems, invitation settings, votes and reports.</summary>
    public SocialStore Social => Guarded(_social);

    /// <summary>Clans, their members, join requests, attendance and card requests.</summary>
    public ClanStore Clans => Guarded(_clans);

    /// <summary>Rank points of the season and the weekly power ranking.</summary>
    public RankStore Ranks => Guarded(_ranks);

    /// <summary>The store receipts already rewarded, each once.</summary>
    public ReceiptStore Receipts => Guarded(_receipts);

    public RoomBook Rooms => Guarded(_rooms);

    /// <summary>The chats and their newest lines; all but room chats outlive a restart.</summary>
    public ChatBook Chats => Guarded(_chats);

    // A guarded part of the state, checked in Debug builds; in Release the check is compiled out and this is the
    // field alone.
    private T Guarded<T>(T value)
    {
        AssertGate();
        return value;
    }
}
