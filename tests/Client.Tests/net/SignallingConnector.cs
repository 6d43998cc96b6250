using System.Net.Sockets;
using Client.Net;

namespace Client.Tests.Net;

/// <summary>Connects through another connector and wakes the test when the attempt ends.</summary>
internal sealed class SignallingConnector(ISocketConnector inner, SemaphoreSlim signal) : ISocketConnector
{
    public async Task<Socket> ConnectAsync(string address, int port, CancellationToken cancellation)
    {
        try
        {
            return await inner.ConnectAsync(address, port, cancellation);
        }
        finally
        {
            signal.Release();
        }
    }
}

/// <summary>A connect that never finishes until it is cancelled.</summary>
internal sealed class HangingConnector : ISocketConnector
{
    public int Attempts { get; private set; }

    public Task<Socket> ConnectAsync(string address, int port, CancellationToken cancellation)
    {
        Attempts++;
        return Task.Delay(Timeout.Infinite, cancellation).ContinueWith<Socket>(
            _ => throw new OperationCanceledException(cancellation),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}

/// <summary>Connects over loopback with a tiny send buffer, so that writes outrun the kernel at once.</summary>
internal sealed class SmallBufferConnector : ISocketConnector
{
    private readonly TcpSocketConnector _inner = new();

    public async Task<Socket> ConnectAsync(string address, int port, CancellationToken cancellation)
    {
        var socket = await _inner.ConnectAsync(address, port, cancellation);
        socket.SendBufferSize = 4096;
        return socket;
    }
}

/// <summary>Connects the first attempt over loopback; every later one hangs until cancelled. Keeps each attempt's token.</summary>
internal sealed class FirstThenHangingConnector : ISocketConnector
{
    private readonly TcpSocketConnector _tcp = new();
    private readonly HangingConnector _hanging = new();

    public List<CancellationToken> Tokens { get; } = [];

    public Task<Socket> ConnectAsync(string address, int port, CancellationToken cancellation)
    {
        Tokens.Add(cancellation);
        return Tokens.Count == 1 ? _tcp.ConnectAsync(address, port, cancellation) : _hanging.ConnectAsync(address, port, cancellation);
    }
}
