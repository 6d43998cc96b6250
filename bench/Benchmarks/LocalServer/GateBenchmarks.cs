using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using LocalServer;
using LocalServer.State;
using LocalServer.World.Weapons;
using Protocol.Messages;

namespace Benchmarks.LocalServer;

/// <summary>
/// What the one gate of the servers is held for with 200 players signed in: the costliest requests a client can
/// make (each a round trip over loopback, so an upper bound of the gate's share), and one town step in which every
/// player moved once.
/// </summary>
/// <remarks>
/// Another player's request waits at most for what stands before it under the gate; these figures say how long that is.
/// </remarks>
[MemoryDiagnoser]
public class GateBenchmarks
{
    private const int Players = 200;
    private const int Starter = 10101;
    private const int Cache = 15101;
    private const int Vigour = 5001;

    private readonly List<Socket> _sockets = [];
    private readonly List<EdgeMember> _members = [];
    private ServerHost _host = null!;
    private BlockingPeer _me = null!;
    private PlayerAccount _account = null!;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        _host = ServerHost.Start(new ServerOptions
        {
            WorldPort = 0,
            EdgePort = 0,
            AutoTick = false,
            SimulatedPlayers = 0,
            ServeContent = false,
            MaxBacklogBytes = 1L << 30,
            NewAccountsPerMinute = Players + 1,
            NewAccountsPerAddressPerMinute = Players + 1,
            RequestsPerSecond = 1e9,
            RequestBurst = 1e9,
        });
        for (int i = 0; i < Players; i++)
        {
            var world = new BlockingPeer(_host.WorldEndPoint);
            var login = world.Ask<Login, LoginResult>(Packet.Type.Login, new Login { clientVersion = 1045 }, Packet.Type.LoginResult);
            var edge = new BlockingPeer(_host.EdgeEndPoint);
            edge.Ask<LoginEdge, JoinRoom.Result>(Packet.Type.LoginEdge, new LoginEdge { snsID = login.snsID }, Packet.Type.JoinRoomResult);
            _host.Run(turn => _members.Add(turn.State.Rooms.MemberOf(login.player!.id)!));
            new Thread(edge.Drain) { IsBackground = true }.Start();
            _sockets.Add(edge.Socket);
            if (i == 0)
            {
                _me = world;
                _account = _host.Run(turn => turn.State.Accounts.ById(login.player!.id)!);
            }
            else
            {
                new Thread(world.Drain) { IsBackground = true }.Start();
            }
            _sockets.Add(world.Socket);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (Socket socket in _sockets)
            socket.Dispose();
        _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    [Benchmark(Baseline = true)]
    public void TownStep()
    {
        _x = (_x + 0.01f) % 10f;
        _host.Run(turn =>
        {
            foreach (EdgeMember member in _members)
                turn.Edge.AcceptMove(member, new UnitMove { posX = _x, posY = 1, state = 1 });
        });
        _host.Tick();
    }

    /// <summary>The most promotions one request may ask for, each a draw and a weapon added.</summary>
    [Benchmark]
    public void MostPromotions()
    {
        _host.Run(_ => PlayerStats.Owned(_account, Starter)!.count = 3 * WeaponsFeature.MaxPromotions);
        _me.Ask<UpgradeItem, UpgradeItem.Result>(Packet.Type.UpgradeItem, new UpgradeItem { itemDataID = Starter, count = WeaponsFeature.MaxPromotions }, Packet.Type.UpgradeItemResult);
    }

    /// <summary>"Open all" of a pile far larger than one request opens.</summary>
    [Benchmark]
    public void OpenAllCaches()
    {
        long id;
        id = _host.Run(turn =>
        {
            TItem cache = _account.Counter(Cache) ?? turn.State.Rewards.AddToBag(_account, Cache, 1)[0];
            cache.count = 100_000_000;
            return cache.id;
        });
        _me.Ask<UseCashItem, UseCashItem.Result>(Packet.Type.UseCashItem, new UseCashItem { itemID = id, cnt = 100_000_000 }, Packet.Type.UseCashItemResult);
    }

    /// <summary>A stat trained from its first to its highest level in one request.</summary>
    [Benchmark]
    public void WholeStatAtOnce()
    {
        _host.Run(_ =>
        {
            _account.BagItems.RemoveAll(i => i.dataID == Vigour);
            _account.GameMoney = 1_000_000_000_000;
        });
        _me.Ask<LevelUpItem, LevelUpItem.Result>(Packet.Type.LevelUpItem, new LevelUpItem { itemDataID = Vigour, cnt = 49 }, Packet.Type.LevelUpItemResult);
    }

    /// <summary>The count that once wrapped the level check and then held the gate for half a minute.</summary>
    [Benchmark]
    public void HugeLevelCount() =>
        _me.Ask<LevelUpItem, LevelUpItem.Result>(Packet.Type.LevelUpItem, new LevelUpItem { itemDataID = Vigour, cnt = 100_000_000 }, Packet.Type.LevelUpItemResult);
}
