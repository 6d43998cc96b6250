using LocalServer.Modes;
using Protocol.Framing;

namespace LocalServer;

/// <summary>How the local servers are started: ports, keys, pacing and the simulated town.</summary>
public sealed class ServerOptions
{
    /// <summary>The World server's TCP port; 0 picks a free one.</summary>
    public int WorldPort { get; init; } = 24001;

    /// <summary>The Edge server's TCP port; 0 picks a free one.</summary>
    public int EdgePort { get; init; } = 24002;

    /// <summary>The HTTP content endpoint's port (0 picks a free one); the client's content address names 24080.</summary>
    public int ContentPort { get; init; } = 24080;

    /// <summary>Whether the content endpoint runs in the same process (tests of the game servers leave it off).</summary>
    public bool ServeContent { get; init; } = true;

    /// <summary>The address the listeners bind to, and the one the Edge server list names.</summary>
    public string Host { get; init; } = "127.0.0.1";

    /// <summary>The one-byte frame scrambling key; a setting whose default is the deployed key.</summary>
    public byte ScrambleKey { get; init; } = Scrambler.DefaultKey;

    /// <summary>The largest frame body accepted from a client, in bytes; a larger one closes its link.</summary>
    /// <remarks>Far below what the client takes from servers: no request a client makes comes near it.</remarks>
    public int MaxFrameBody { get; init; } = 64 * 1024;

    /// <summary>The most bytes queued for one client before it is dropped as one that does not keep up.</summary>
    public long MaxBacklogBytes { get; init; } = 1024 * 1024;

    /// <summary>Requests a second one link may make on average; the rest are dropped.</summary>
    public double RequestsPerSecond { get; init; } = 50;

    /// <summary>Requests one link may make at once (a screen that opens asks several things together).</summary>
    public double RequestBurst { get; init; } = 100;

    /// <summary>The most links one server (World or Edge) holds at once; a link past it is closed as it comes.</summary>
    /// <remarks>Its last quarter is kept for addresses that hold few links, so a few busy addresses cannot fill it.</remarks>
    public int MaxLinks { get; init; } = 2000;

    /// <summary>The most links one server holds at once from one address.</summary>
    /// <remarks>Every player of a local run comes from loopback, so this is far above one player's two links.</remarks>
    public int MaxLinksPerAddress { get; init; } = 256;

    /// <summary>Seconds a link's socket may take nothing while replies wait for it before the link is dropped.</summary>
    public double StalledWriteDeadline { get; init; } = 30;

    /// <summary>Seconds a link may stay open without signing in before it is closed.</summary>
    public double SignInDeadline { get; init; } = 30;

    /// <summary>The folder holding Maps.xml, Units.xml and Items.xml; null looks for content/ above the program.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Seconds between the pings each link gets (the client gives up after 60).</summary>
    public double PingInterval { get; init; } = 5;

    /// <summary>Seconds between server steps (move batches, held replies, simulated players).</summary>
    public double TickInterval { get; init; } = 0.05;

    /// <summary>When false the server steps only when <see cref="ServerHost.Tick"/> is called (tests).</summary>
    public bool AutoTick { get; init; } = true;

    /// <summary>How many simulated players live in the town.</summary>
    public int SimulatedPlayers { get; init; } = 3;

    /// <summary>Seed of the simulated players' choices, so a run can be repeated.</summary>
    public int Seed { get; init; } = 1045;

    /// <summary>Seed of summon draws and the pedlar's wares, for repeatable tests; null draws unseeded.</summary>
    public int? DrawSeed { get; init; }

    /// <summary>Takes receipts of the client's test store as paid purchases (development and tests only).</summary>
    public bool AcceptTestReceipts { get; init; }

    /// <summary>Gives a new guest a recommended name at once (unattended runs skip the naming window).</summary>
    public bool NameNewGuests { get; init; }

    /// <summary>The Edge server's id in the server list.</summary>
    public int EdgeServerId { get; init; } = 1;

    /// <summary>The database file the players are kept in; null keeps them in memory for this run only (tests).</summary>
    /// <remarks>The game and the server program pass <see cref="DefaultDataPath"/> unless told another path.</remarks>
    public string? DataPath { get; init; }

    /// <summary>The database file in the user's data folder.</summary>
    public static string DefaultDataPath => Storage.Database.DefaultPath;

    /// <summary>How many new guests one link may create in its life.</summary>
    public int NewAccountsPerLink { get; init; } = 3;

    /// <summary>How many new guests the World server creates in any minute for one address; checked before the overall limit.</summary>
    public int NewAccountsPerAddressPerMinute { get; init; } = 10;

    /// <summary>How many new guests the World server creates in any minute, from all links together.</summary>
    /// <remarks>Its last quarter is kept for addresses that made few in the minute.</remarks>
    public int NewAccountsPerMinute { get; init; } = 30;

    /// <summary>How long the wave and raid rooms wait, get ready, pause between waves and last.</summary>
    public ModeTiming ModeTiming { get; init; } = new();

    /// <summary>The seconds moves are measured on; null uses the clock. A test that runs the game faster than real time passes the game's own.</summary>
    public Engine.Loop.ITimeSource? MoveTime { get; init; }

    /// <summary>The clock; null uses the real one.</summary>
    public ServerClock? Clock { get; init; }
}
