/*
 * Listens on loopback from construction on and accepts connections in a background loop, which
 * hands each one to its own ServeAsync. That method reads one request, records it in Received,
 * completes NextRequest, and then answers, waits on Gate, or stays silent until disposal. Tests
 * steer it through the settable properties, which are looked at only after the request has been
 * recorded, so Reply can still change while Gate holds an answer back.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Client.Tests.Core;

/// <summary>A loopback HTTP server answering every request with one scripted reply, and writing down what it got.</summary>
internal sealed class JsonReplyServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide; the
    /// real number is known only after Start, which the constructor calls before BaseAddress can be
    /// read.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public JsonReplyServer()
    {
        _listener.Start();
        _loop = AcceptAsync();
    }

    public string BaseAddress => string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}");

    /// <summary>The body answered with status 200.</summary>
    public string Reply { get; set; } = "{\"status\":0}";

    /// <summary>While set, requests are read but never answered.</summary>
    public bool Silent { get; set; }

    /// <summary>When set, replies wait until it completes.</summary>
    public TaskCompletionSource? Gate { get; set; }

    /// <summary>Each request's head and body, in arrival order.</summary>
    public ConcurrentQueue<string> Received { get; } = new();

    /// <summary>Completes when the next request has been read.</summary>
    public TaskCompletionSource NextRequest { get; private set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public async ValueTask DisposeAsync()
    {
        // Cancelling ends the pending accept, and the loop is awaited before the token source it
        // reads is disposed.
        await _stop.CancelAsync();
        _listener.Stop();
        try
        {
            await _loop;
        }
        catch (OperationCanceledException)
        {
            // stopped
        }
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a connection held by Silent or Gate does not keep the next one from
            // being accepted.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var buffer = new byte[64 * 1024];
            var length = 0;
            int headEnd;
            // Searches everything read so far, because the blank line that ends the head may be
            // split across two reads.
            while ((headEnd = buffer.AsSpan(0, length).IndexOf("\r\n\r\n"u8)) < 0)
            {
                var read = await stream.ReadAsync(buffer.AsMemory(length), _stop.Token);
                if (read == 0)
                    return;
                length += read;
            }
            var head = Encoding.ASCII.GetString(buffer, 0, headEnd);
            var contentLength = 0;
            foreach (var line in head.Split("\r\n"))
            {
                if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                    contentLength = int.Parse(line["Content-Length:".Length..].Trim(), CultureInfo.InvariantCulture);
            }
            // The 4 is the length of that blank line: a head of 100 bytes with a body of 20 is
            // complete at 124.
            while (length < headEnd + 4 + contentLength)
                length += await stream.ReadAsync(buffer.AsMemory(length), _stop.Token);
            Received.Enqueue(head + "\r\n\r\n" + Encoding.UTF8.GetString(buffer, headEnd + 4, contentLength));
            // The order matters: a test woken by the signal finds its request already in Received,
            // and NextRequest already stands for the one after it.
            var signal = NextRequest;
            NextRequest = new(TaskCreationOptions.RunContinuationsAsynchronously);
            signal.TrySetResult();
            if (Silent)
            {
                var stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                using (_stop.Token.Register(() => stopped.TrySetResult()))
                    await stopped.Task;
                return;
            }
            if (Gate is { } gate)
                await gate.Task.WaitAsync(_stop.Token);
            // Encoded first because Content-Length counts bytes, not characters: "é" counts as 2.
            var body = Encoding.UTF8.GetBytes(Reply);
            var answer = string.Create(CultureInfo.InvariantCulture, $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
        }
    }
}
