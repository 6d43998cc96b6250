using System.Net;
using System.Net.Sockets;

namespace Client.Tests.Net;

/// <summary>A tiny TCP server on 127.0.0.1 that a test scripts: accept, answer, stay silent, send garbage, close.</summary>
internal sealed class ScriptedPeer : IDisposable
{
    /// <summary>How long any single network wait may take before the test fails; a bound, not a timing.</summary>
    internal static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener;

    public ScriptedPeer()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
    }

    public int Port { get; }

    /// <summary>Takes the next connection the client opens.</summary>
    public async Task<PeerLink> AcceptAsync()
    {
        var socket = await _listener.AcceptSocketAsync().WaitAsync(Bound);
        return new PeerLink(socket);
    }

    public void Dispose() => _listener.Dispose();
}
