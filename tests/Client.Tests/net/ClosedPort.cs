using System.Net;
using System.Net.Sockets;

namespace Client.Tests.Net;

/// <summary>A loopback port that refuses connections for as long as this lives.</summary>
/// <remarks>
/// The port is bound but never listened on, so no other test or process can take it in the meantime; a
/// listener that was merely stopped leaves its port free for anyone to bind before the refused connect.
/// </remarks>
internal sealed class ClosedPort : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public ClosedPort()
    {
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)_socket.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public void Dispose() => _socket.Dispose();
}
