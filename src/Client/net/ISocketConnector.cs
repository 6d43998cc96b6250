using System.Net.Sockets;

namespace Client.Net;

/// <summary>Opens the TCP socket of a new link.</summary>
/// <remarks>Injected so that tests can script connects that fail or never finish.</remarks>
public interface ISocketConnector
{
    /// <summary>Connects to <paramref name="address"/> and <paramref name="port"/>; cancelling abandons the attempt.</summary>
    Task<Socket> ConnectAsync(string address, int port, CancellationToken cancellation);
}
