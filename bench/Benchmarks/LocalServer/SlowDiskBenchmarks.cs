using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LocalServer;
using Protocol.Messages;

namespace Benchmarks.LocalServer;

/// <summary>
/// What a slow disk costs the links that never touch it: one player changes its introduction over and over, each
/// change a commit the disk holds for <see cref="CommitMs"/>, while <see cref="Links"/> other players each ask for
/// their mailbox at once, a request that reads memory only. An operation is the slowest of those round trips; its Max
/// column is the worst wait a quiet link saw.
/// </summary>
/// <remarks>The commit runs under the gate, so a quiet request that comes during one waits for it to end.</remarks>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 30, invocationCount: 1)]
[MaxColumn]
public class SlowDiskBenchmarks
{
    private readonly List<BlockingPeer> _quiet = [];
    private readonly List<Socket> _sockets = [];
    private ServerHost _host = null!;
    private Thread? _writer;
    private volatile bool _stop;

    [Params(0, 200)]
    public int CommitMs { get; set; }

    [Params(1, 50)]
    public int Links { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The quiet links block a thread each while they wait; the pool must not make the server's reads queue behind them.
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, (4 * Links) + 16), ports);
        _host = ServerHost.Start(new ServerOptions
        {
            WorldPort = 0,
            EdgePort = 0,
            AutoTick = false,
            SimulatedPlayers = 0,
            ServeContent = false,
            NewAccountsPerMinute = Links + 2,
            NewAccountsPerAddressPerMinute = Links + 2,
            RequestsPerSecond = 1e9,
            RequestBurst = 1e9,
        });
        for (int i = 0; i <= Links; i++)
        {
            var peer = new BlockingPeer(_host.WorldEndPoint);
            peer.Ask<Login, LoginResult>(Packet.Type.Login, new Login { clientVersion = 1045 }, Packet.Type.LoginResult);
            _sockets.Add(peer.Socket);
            if (i == 0)
                _writer = new Thread(() => Write(peer)) { IsBackground = true };
            else
                _quiet.Add(peer);
        }
        _host.Run(turn => turn.State.Database.SlowCommit = TimeSpan.FromMilliseconds(CommitMs));
        _writer!.Start();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stop = true;
        _writer?.Join();
        foreach (Socket socket in _sockets)
            socket.Dispose();
        _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Every quiet link asks for its mailbox at once; done when the last has its answer.</summary>
    [Benchmark]
    public void QuietLinksWhileOneWrites() =>
        Parallel.ForEach(_quiet, new ParallelOptions { MaxDegreeOfParallelism = _quiet.Count }, static peer =>
            peer.Ask<GetMailbox, GetMailbox.Result>(Packet.Type.GetMailbox, new GetMailbox(), Packet.Type.GetMailboxResult));

    // Two introductions in turn, so that every request changes the player's row and commits.
    private void Write(BlockingPeer peer)
    {
        for (int i = 0; !_stop; i++)
            peer.Ask<ChangeIntroduction, PlayerUpdated>(Packet.Type.ChangeIntroduction, new ChangeIntroduction { text = i % 2 == 0 ? "Out on the fen." : "Back in town." }, Packet.Type.PlayerUpdated, ownReply: true);
    }
}
