using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine.Logging;
using LocalServer.Content;
using LocalServer.Data;
using LocalServer.Edge;
using LocalServer.Faults;
using LocalServer.Sim;
using LocalServer.State;
using LocalServer.Storage;
using LocalServer.World;

namespace LocalServer;

/// <summary>
/// The local World and Edge servers in one process, sharing one world kept in one database; started by the game
/// on loopback, by the server executable, and by tests on free ports.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    private static readonly Logger _log = Log.For("server");

    private readonly ServerState _state;
    private readonly WorldServer _world;
    private readonly EdgeServer _edge;
    private readonly SimulatedTown _town;
    private readonly CancellationTokenSource _stop = new();
    private Task? _ticker;
    private ContentEndpoint? _content;

    private ServerHost(ServerState state)
    {
        _state = state;
        _world = new WorldServer(state);
        _edge = new EdgeServer(state);
        _town = new SimulatedTown(state, _edge, _world);
        _edge.MapVisited = _world.FieldVisited;
        _edge.MonsterFell = _world.MonsterDefeated;
        _edge.PlayerChanged = _world.PushPlayer;
    }

    /// <summary>Where the World server listens.</summary>
    public IPEndPoint WorldEndPoint => _world.EndPoint;

    /// <summary>Where the Edge server listens.</summary>
    public IPEndPoint EdgeEndPoint => _edge.EndPoint;

    /// <summary>Faults scripted into the World server.</summary>
    public FaultKnobs WorldFaults => _world.Faults;

    /// <summary>Faults scripted into the Edge server.</summary>
    public FaultKnobs EdgeFaults => _edge.Faults;

    /// <summary>The content endpoint in this process, or null when it is not served.</summary>
    public ContentEndpoint? Content => _content;

    /// <summary>The clock the servers run on.</summary>
    public ServerClock Clock => _state.Clock;

    /// <summary>The content the servers read; not guarded, as nothing changes it once started.</summary>
    internal ContentCatalog Catalog => _state.Catalog;

    /// <summary>What the servers were started with.</summary>
    internal ServerOptions Options => _state.Options;

    /// <summary>The requests of both servers waiting for their turn; for tests and figures.</summary>
    internal Net.RequestQueue Requests => _state.Requests;

    /// <summary>Where both servers' frames leave, with the counts of their socket writes and reads; for figures.</summary>
    internal Net.Outbox Outbox => _state.Outbox;

    internal EdgeServer Edge => _edge;

    internal WorldServer World => _world;

    /// <summary>Reads the content, opens the database and both listeners, and brings the simulated players into the town.</summary>
    /// <exception cref="InvalidDataException">The content folder is missing or unreadable, or the database cannot be used (also when it is of a newer schema than this server knows).</exception>
    /// <exception cref="SocketException">A port is taken; nothing is left listening.</exception>
    /// <exception cref="Storage.DatabaseInUseException">Another server holds the database file.</exception>
    public static ServerHost Start(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string contentDirectory = ContentCatalog.Locate(options.ContentDirectory);
        ContentCatalog catalog = ContentCatalog.Load(contentDirectory);
        ShopCatalog shop = ShopCatalog.Load(contentDirectory);
        Database database = Database.Open(options.DataPath);
        ServerState state;
        try
        {
            state = new ServerState(options, catalog, options.Clock ?? new ServerClock(), database) { Shop = shop };
        }
        catch
        {
            database.Dispose();
            throw;
        }
        ServerHost host;
        // The servers and their features are made under the gate, as whatever they read of the state is guarded.
        using (state.Outbox.Hold())
            host = new ServerHost(state);
        try
        {
            IPAddress address = IPAddress.Parse(options.Host);
            host._edge.Start(address, options.EdgePort);
            host._world.EdgeHost = string.Create(CultureInfo.InvariantCulture, $"{options.Host}:{host.EdgeEndPoint.Port}");
            host._world.Start(address, options.WorldPort);
            if (options.ServeContent)
            {
                // The bundles are built from the same folder, so the client's data matches what the servers send,
                // and their localisation table names this World server, whatever port it got.
                var worldHost = string.Create(CultureInfo.InvariantCulture, $"{options.Host}:{host.WorldEndPoint.Port}");
                host._content = new ContentEndpoint(contentDirectory, options.ContentPort, worldHost);
                host._content.Start();
                host._world.ContentBase = host._content.BaseAddress;
            }
        }
        catch (SocketException)
        {
            // A port already taken: what did start must not keep its port either.
            host._content?.Stop();
            host._edge.Abort();
            host._world.Abort();
            database.Dispose();
            throw;
        }
        using (state.Outbox.Hold())
        {
            host._town.Populate(options.SimulatedPlayers);
            if (options.SimulatedPlayers > 0)
                SeededClan.Ensure(state, host._world);
            state.Accounts.Commit();
        }
        if (options.AutoTick)
            host._ticker = host.TickLoopAsync(host._stop.Token);
        _log.Info<int, int>("World server on port {0}, Edge server on port {1}.", host.WorldEndPoint.Port, host.EdgeEndPoint.Port);
        return host;
    }

    /// <summary>Serves the content alone, for a game that plays on another server; the localisation table keeps the content's own entries.</summary>
    /// <exception cref="InvalidDataException">The content folder is missing or unreadable.</exception>
    public static ContentEndpoint StartContent(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var endpoint = new ContentEndpoint(ContentCatalog.Locate(options.ContentDirectory), options.ContentPort);
        endpoint.Start();
        return endpoint;
    }

    /// <summary>One server step: send due pings, relay queued moves, send held replies, move the simulated players.</summary>
    public void Tick()
    {
        PingIfDue();
        Step();
    }

    // Pings go out from the stepping thread without the gate, so a long request or a crowd's requests never hold them.
    private void PingIfDue()
    {
        _world.PingIfDue();
        _edge.PingIfDue();
    }

    private void Step()
    {
        // The step's frames go out once it is stored and the gate is let go, each link's in one write.
        using (_state.Outbox.Hold())
        {
            double now = _state.Clock.Now;
            if (_state.Halted)
                return;
            _state.Accounts.BeginUnit();
            bool stepped = false;
            try
            {
                _town.Step(now);
                _world.Tick();
                _edge.Tick();
                stepped = true;
            }
            finally
            {
                SettleStep(stepped);
            }
        }
    }

    // A step's changes are stored together; one that cannot be made whole again stops both servers.
    private void SettleStep(bool keep)
    {
        try
        {
            _state.Accounts.Settle(keep);
        }
        catch (DivergedException e)
        {
            _world.Halt(e);
            _edge.Halt(e);
        }
    }

    /// <summary>Counts a monster of <paramref name="monsterDataId"/> defeated by player <paramref name="playerId"/>, as a fell hit would.</summary>
    internal void DefeatMonsterFor(long playerId, int monsterDataId) =>
        Run(turn =>
        {
            if (turn.State.Accounts.ById(playerId) is { } account)
                turn.Edge.DefeatFor(account, monsterDataId);
        });

    /// <summary>
    /// Runs <paramref name="work"/> in a turn of its own under the gate, as one unit of work: what it changes is stored
    /// when it ends (or undone when it throws), and what it sends leaves after that, as a request's would. Work run
    /// from within a turn joins that turn.
    /// </summary>
    internal void Run(Action<ServerTurn> work)
    {
        Run(turn =>
        {
            work(turn);
            return 0;
        });
    }

    /// <summary>Runs <paramref name="work"/> as <see cref="Run(Action{ServerTurn})"/> does and returns what it gives.</summary>
    internal T Run<T>(Func<ServerTurn, T> work)
    {
        if (_state.HoldsGate)
            return work(new ServerTurn(_state, _world, _edge));
        using (_state.Outbox.Hold())
        {
            _state.Accounts.BeginUnit();
            bool done = false;
            try
            {
                T result = work(new ServerTurn(_state, _world, _edge));
                done = true;
                return result;
            }
            finally
            {
                SettleStep(done);
            }
        }
    }

    /// <summary>Sends a ping on every World and Edge link now, without the gate.</summary>
    public void PingNow()
    {
        _world.PingAll();
        _edge.PingAll();
    }

    /// <summary>Closes every World and Edge link now, each after a <c>Disconnected</c> notice when <paramref name="notice"/> is set.</summary>
    public void DropLinks(bool notice)
    {
        using (_state.Outbox.Hold())
        {
            _world.DropAll(notice);
            _edge.DropAll(notice);
        }
    }

    /// <summary>Sends a frame that does not decode on every World and Edge link now.</summary>
    public void SendGarbageNow()
    {
        using (_state.Outbox.Hold())
        {
            _world.SendGarbageAll();
            _edge.SendGarbageAll();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        if (_ticker is not null)
            await _ticker;
        await _world.StopAsync();
        await _edge.StopAsync();
        if (_content is not null)
            await _content.DisposeAsync();
        using (_state.Outbox.Hold())
        {
            _state.Accounts.Commit();
            _state.Database.Dispose();
        }
        _stop.Dispose();
    }

    // A fault in one step is logged and the next step still runs: the town must not stop.
    private void SafeStep()
    {
        // A step still waiting for its turn when the servers stop is not run.
        if (_stop.IsCancellationRequested)
            return;
        try
        {
            Step();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            _log.Error(e, "A server step failed.");
        }
    }

    private async Task TickLoopAsync(CancellationToken token)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(_state.Options.TickInterval));
        try
        {
            Action step = SafeStep;
            while (await timer.WaitForNextTickAsync(token))
            {
                PingIfDue();
                // The step takes its turn with the requests, before the next one.
                _state.Requests.AddStep(step);
            }
        }
        catch (OperationCanceledException)
        {
            _log.Debug("Server steps stopped.");
        }
    }
}
