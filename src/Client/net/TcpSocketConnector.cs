using System.Net;
using System.Net.Sockets;

namespace Client.Net;

/// <summary>Connects over TCP: a "192." address is parsed as IPv4, anything else is resolved by name.</summary>
public sealed class TcpSocketConnector : ISocketConnector
{
    public async Task<Socket> ConnectAsync(string address, int port, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(address);
        IPAddress[] candidates = address.StartsWith("192.", StringComparison.Ordinal)
            ? [IPAddress.Parse(address)]
            : await Dns.GetHostAddressesAsync(address, cancellation).ConfigureAwait(false);
        if (candidates.Length == 0)
            throw new SocketException((int)SocketError.HostNotFound);

        Exception? last = null;
        foreach (var candidate in candidates)
        {
            var socket = new Socket(candidate.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                await socket.ConnectAsync(new IPEndPoint(candidate, port), cancellation).ConfigureAwait(false);
                return socket;
            }
            catch (SocketException ex)
            {
                // Try the next address that the name gave; the last failure is what the caller hears.
                socket.Dispose();
                last = ex;
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        }
        throw last ?? new SocketException((int)SocketError.HostNotFound);
    }
}
