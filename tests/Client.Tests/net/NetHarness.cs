using Client.Net;
using Engine.Logging;
using Protocol.Messages;
using NetClient = Client.Net.Client;

namespace Client.Tests.Net;

/// <summary>A connection under test, its scripted peer, fake clocks, an event recorder and a log capture.</summary>
/// <remarks>
/// Network arrival is waited for by stepping the connection until a condition holds, with short waits on a
/// signal that the reader and the connector raise; the bound fails the test with the awaited thing's name.
/// </remarks>
internal sealed class NetHarness<T> : IDisposable
    where T : NetClient
{
    private const int MaxQuietWaits = 400;
    private const int MaxActiveSteps = 100_000;
    private static readonly TimeSpan _wait = TimeSpan.FromMilliseconds(25);

    private readonly SemaphoreSlim _activity = new(0);
    private readonly IDisposable _logScope;

    public NetHarness(Func<INetClock, ISocketConnector, T> make, ISocketConnector? connector = null)
    {
        _logScope = Engine.Logging.Log.Swap(Log);
        Client = make(Clock, new SignallingConnector(connector ?? new TcpSocketConnector(), _activity));
        Client.ReaderActivity = () => _activity.Release();
        Client.AddListener(Events);
    }

    public FakeNetClock Clock { get; } = new();

    public ScriptedPeer Peer { get; } = new();

    public T Client { get; }

    public EventRecorder Events { get; } = new();

    public MemoryLogSink Log { get; } = new();

    /// <summary>Connects to the peer and returns the peer's side of the new link.</summary>
    public async Task<PeerLink> ConnectAsync()
    {
        var accept = Peer.AcceptAsync();
        Client.Connect("127.0.0.1", Peer.Port);
        StepUntil(() => Client.connected, "the link to come up");
        return await accept;
    }

    /// <summary>Runs the connection's per-frame step once.</summary>
    public void Step() => Client.Update();

    /// <summary>Steps until <paramref name="done"/> holds, failing with <paramref name="what"/> past the bound.</summary>
    /// <remarks>The bound counts quiet waits, so a long burst of traffic does not use it up.</remarks>
    public void StepUntil(Func<bool> done, string what)
    {
        var quiet = 0;
        for (var step = 0; step < MaxActiveSteps && quiet < MaxQuietWaits; step++)
        {
            Step();
            if (done())
                return;
            // Wake on the next sign of activity, or after a short wait; signals that piled up count as one.
            if (!_activity.Wait(_wait))
            {
                quiet++;
                continue;
            }
            while (_activity.Wait(0))
            {
            }
        }
        Assert.Fail("Gave up waiting for " + what + ".");
    }

    /// <summary>Steps until everything the peer sent before now has been processed on the main thread.</summary>
    /// <remarks>
    /// A marker push nobody handles is sent last; frames are handled in order, so once the marker reaches the
    /// listeners every earlier frame has been processed too. Not for use while packets are held.
    /// </remarks>
    public async Task SyncAsync(PeerLink peer)
    {
        var seen = Markers();
        await peer.SendAsync(Packet.Type.PacketGathering, new PacketGathering());
        StepUntil(() => Markers() > seen, "the marker push");
    }

    private int Markers() => Events.Packets.Count(p => p.type == Packet.Type.PacketGathering);

    public void Dispose()
    {
        Client.CloseSilently();
        Peer.Dispose();
        _logScope.Dispose();
    }
}
