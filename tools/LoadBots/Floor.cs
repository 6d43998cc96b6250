using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine.Logging;
using Protocol.Messages;

namespace LoadBots;

/// <summary>
/// The floor of the bots' traffic, without the servers: as many loopback socket pairs as bots, on one thread with
/// plain waiting calls. Each step every bot writes a move, the server's end of its pair reads it and writes back a
/// frame as long as the step's relayed moves, and every bot reads that. What the server's end costs is what the
/// kernel and the calls alone cost for the reads and writes the servers make, the line under the servers' figure.
/// </summary>
internal static class Floor
{
    private static readonly Logger _log = Log.For("load");

    /// <summary>Runs steps back to back for <paramref name="seconds"/> and tells the server end's share of a core at the bots' rate.</summary>
    public static void Run(IPAddress host, int bots, int movesPerSecond, int seconds)
    {
        byte[] move = PlainClient.Frame(1, Packet.Type.UnitMove, new UnitMove { posX = 5.01f, posY = 1, state = 1, dirX = 1, velX = 1 });
        var batch = new PackedUnitPackets();
        for (int i = 1; i < bots; i++)
            batch.unitMoves.Add(new UnitMove { unitID = 100_000 + i, posX = 5.01f, posY = 1, timestamp = 1_800_000_000.25, state = 1, dirX = 1, velX = 1 });
        byte[] step = PlainClient.Frame(0, Packet.Type.PackedUnitPackets, batch);
        var pairs = new List<(Socket Bot, Socket Server)>();
        using var listener = new TcpListener(host, 0);
        listener.Start();
        try
        {
            for (int i = 0; i < bots; i++)
            {
                var bot = new Socket(host.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                bot.Connect((IPEndPoint)listener.LocalEndpoint);
                Socket server = listener.AcceptSocket();
                server.NoDelay = true;
                server.SendBufferSize = LocalServer.Net.Link.SocketSendBuffer;
                pairs.Add((bot, server));
            }
            byte[] buffer = new byte[64 * 1024];
            TimeSpan serverCpu = TimeSpan.Zero;
            long steps = 0;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                foreach ((Socket bot, _) in pairs)
                    bot.Send(move);
                TimeSpan before = Environment.CpuUsage.TotalTime;
                foreach ((_, Socket server) in pairs)
                    ReadExactly(server, buffer, move.Length);
                foreach ((_, Socket server) in pairs)
                    server.Send(step);
                serverCpu += Environment.CpuUsage.TotalTime - before;
                foreach ((Socket bot, _) in pairs)
                    ReadExactly(bot, buffer, step.Length);
                steps++;
            }
            double perStep = serverCpu.TotalSeconds / steps;
            _log.Info(string.Create(CultureInfo.InvariantCulture,
                $"The floor of {bots} bots, without the servers: {steps} steps, {perStep * 1000:0.000} ms of the server end's CPU a step for {bots} reads of {move.Length} bytes and {bots} writes of {step.Length} bytes; at {movesPerSecond} steps a second {perStep * movesPerSecond:P1} of one core, {perStep * 1e6 / (2 * bots):0.0} µs per read or write."));
        }
        finally
        {
            foreach ((Socket bot, Socket server) in pairs)
            {
                bot.Dispose();
                server.Dispose();
            }
        }
    }

    private static void ReadExactly(Socket socket, byte[] buffer, int count)
    {
        for (int left = count; left > 0;)
        {
            int read = socket.Receive(buffer, 0, Math.Min(left, buffer.Length), SocketFlags.None);
            if (read == 0)
                throw new InvalidOperationException("a floor socket closed");
            left -= read;
        }
    }
}
