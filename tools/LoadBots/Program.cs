using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine.Logging;
using LocalServer;

namespace LoadBots;

/// <summary>
/// The load tool: starts the local servers in this process on loopback, signs bots in as stored guests, lets them
/// move for a bounded time, and tells what the servers' CPU was, less the bots' own thread. With --flood, it runs
/// links flooding the World server beside one honest player instead, and tells how long that player waited. With
/// --floor, it runs the bots' traffic over plain socket pairs without the servers, the line under their figure.
/// </summary>
/// <remarks>
/// The servers' links and guest sign-ups per address are raised for the run only through their options, to what
/// the bots need; the servers' defaults stay as they are.
/// </remarks>
internal static class Program
{
    private const double SettleSeconds = 5;
    private static readonly Logger _log = Log.For("load");

    public static async Task<int> Main(string[] args)
    {
        LoadOptions? options = LoadOptions.Parse(args, out string? error);
        if (options is null)
        {
            _log.Error(error!);
            return 2;
        }
        if (options.Floor)
        {
            Floor.Run(options.Host, options.Bots, options.MovesPerSecond, options.Seconds);
            return 0;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(options.DataPath)!);
        var defaults = new ServerOptions();
        int links = options.Flooders is { } flooders ? flooders + 1 : options.Bots;
        ServerHost host;
        try
        {
            host = ServerHost.Start(new ServerOptions
            {
                Host = options.Host.ToString(),
                WorldPort = 0,
                EdgePort = 0,
                ServeContent = false,
                SimulatedPlayers = 0,
                NameNewGuests = true,
                DataPath = options.DataPath,
                ContentDirectory = options.ContentDirectory,
                MaxLinks = Math.Max(defaults.MaxLinks, links + 16),
                MaxLinksPerAddress = Math.Max(defaults.MaxLinksPerAddress, links + 16),
                NewAccountsPerAddressPerMinute = Math.Max(defaults.NewAccountsPerAddressPerMinute, links),
                NewAccountsPerMinute = Math.Max(defaults.NewAccountsPerMinute, links),
            });
        }
        catch (Exception e) when (e is InvalidDataException or LocalServer.Storage.DatabaseInUseException or SocketException)
        {
            _log.Error(e, "The servers could not start.");
            return 1;
        }
        var bots = new List<Bot>();
        try
        {
            if (options.Flooders is { } flooding)
            {
                Flood.Run(host.WorldEndPoint, flooding, options.FloodWith, options.Seconds);
                return 0;
            }
            SignIn(bots, host.WorldEndPoint, options);
            Run(bots, options, host);
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or SocketException or IOException or UnauthorizedAccessException)
        {
            _log.Error(e, "The load run stopped.");
            return 1;
        }
        finally
        {
            foreach (Bot bot in bots)
                bot.Dispose();
            await host.DisposeAsync();
        }
    }

    // The stored guests first; new ones for the rest, stored at once so the next run signs them in again.
    private static void SignIn(List<Bot> bots, IPEndPoint world, LoadOptions options)
    {
        List<string> stored = Guests.Load(options.GuestsPath);
        var ids = new List<string>();
        for (int i = 0; i < options.Bots; i++)
        {
            var bot = new Bot();
            bots.Add(bot);
            bot.SignIn(world, i < stored.Count ? stored[i] : "", options.MovesPerSecond);
            ids.Add(bot.SnsId);
        }
        ids.AddRange(stored.Skip(ids.Count));
        Guests.Save(options.GuestsPath, ids);
        _log.Info<int, int>("{0} bots in the town, {1} of them new guests.", bots.Count, Math.Max(0, options.Bots - stored.Count));
    }

    private static void Run(List<Bot> bots, LoadOptions options, ServerHost host)
    {
        var clock = Stopwatch.StartNew();
        long interval = Stopwatch.Frequency / options.MovesPerSecond;
        long next = clock.ElapsedTicks;
        long settled = (long)(SettleSeconds * Stopwatch.Frequency);
        long end = settled + options.Seconds * Stopwatch.Frequency;
        var sockets = new List<Socket>();
        var owners = new Dictionary<Socket, Bot>();
        foreach (Bot bot in bots)
        {
            bot.AddSockets(sockets);
            foreach (Socket socket in sockets)
                owners.TryAdd(socket, bot);
        }
        Usage? start = null;
        long movesAtStart = 0;
        long bytesAtStart = 0;
        while (clock.ElapsedTicks < end)
        {
            long now = clock.ElapsedTicks;
            if (start is null && now >= settled)
            {
                start = Usage.Now(host);
                movesAtStart = bots.Sum(static b => b.Moves);
                bytesAtStart = bots.Sum(static b => b.Bytes);
            }
            if (now >= next)
            {
                foreach (Bot bot in bots)
                    bot.Move();
                // A run that falls behind moves on from now rather than sending a burst to catch up.
                next = Math.Max(next + interval, now);
            }
            sockets.Clear();
            foreach (Bot bot in bots)
                bot.AddSockets(sockets);
            if (sockets.Count == 0)
                throw new InvalidOperationException("every bot lost its links");
            long wait = Math.Max(0, next - clock.ElapsedTicks) * 1_000_000 / Stopwatch.Frequency;
            Socket.Select(sockets, null, null, (int)Math.Max(1, wait));
            foreach (Socket socket in sockets)
                owners[socket].Read(socket);
        }
        Report(bots, options, start!, Usage.Now(host), movesAtStart, bytesAtStart);
    }

    private static void Report(List<Bot> bots, LoadOptions options, Usage start, Usage end, long movesAtStart, long bytesAtStart)
    {
        double seconds = (end.Wall - start.Wall).TotalSeconds;
        double moves = (bots.Sum(static b => b.Moves) - movesAtStart) / seconds;
        double received = (bots.Sum(static b => b.Bytes) - bytesAtStart) / seconds;
        double process = (end.Process - start.Process).TotalSeconds / seconds;
        double kernel = (end.Kernel - start.Kernel).TotalSeconds / seconds;
        double botsThread = (end.Thread - start.Thread).TotalSeconds / seconds;
        double botsKernel = (end.ThreadKernel - start.ThreadKernel).TotalSeconds / seconds;
        double servers = process - botsThread;
        double serversKernel = Math.Clamp(kernel - botsKernel, 0, servers);
        double writes = (end.Writes - start.Writes) / seconds;
        double written = (end.Written - start.Written) / seconds;
        double reads = (end.Reads - start.Reads) / seconds;
        int lost = bots.Count(static b => !b.Alive);
        _log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{options.Bots} bots, {options.MovesPerSecond} moves a second each, {seconds:0.0} s: {moves:0} moves a second sent, {received / 1e6:0.00} MB a second read; {lost} bots lost their links."));
        _log.Info(string.Create(CultureInfo.InvariantCulture,
            $"The servers' CPU: {servers:P1} of one core (the goal: under 5 % at 200 bots, under 30 % at 1,000); the bots' own thread {botsThread:P1}; of the process's {process:P1}, {kernel:P1} in the kernel."));
        // The kernel's share is the loopback's: a write runs the receiving socket's stack too, a read acknowledges.
        _log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Of the servers' CPU, {serversKernel:P1} in the kernel and {servers - serversKernel:P1} in user code; {writes:0} socket writes a second ({written / 1e6:0.00} MB a second), {reads:0} socket reads a second; {PerCall(servers, writes + reads)} µs of the servers' CPU per write or read."));
    }

    private static string PerCall(double share, double calls) =>
        calls > 0 ? (share * 1e6 / calls).ToString("0.0", CultureInfo.InvariantCulture) : "-";

    /// <summary>The wall clock, the process's CPU time (and its part in the kernel), the calling thread's (and its part in the kernel), and the servers' socket counts, at one moment.</summary>
    private sealed record Usage(TimeSpan Wall, TimeSpan Process, TimeSpan Kernel, TimeSpan Thread, TimeSpan ThreadKernel, long Writes, long Written, long Reads)
    {
        private static readonly Stopwatch _since = Stopwatch.StartNew();

        public static Usage Now(ServerHost host)
        {
            Environment.ProcessCpuUsage cpu = Environment.CpuUsage;
            LocalServer.Net.Outbox traffic = host.Outbox;
            return new(_since.Elapsed, cpu.TotalTime, cpu.PrivilegedTime, ThreadCpu(), ThreadInKernel(), traffic.Writes, traffic.BytesWritten, traffic.Reads);
        }

        // The calling thread's time on a processor, from the kernel's scheduler statistics (nanoseconds); Linux only.
        private static TimeSpan ThreadCpu()
        {
            string stat = File.ReadAllText("/proc/thread-self/schedstat");
            return TimeSpan.FromTicks(long.Parse(stat.AsSpan(0, stat.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture) / 100);
        }

        // The calling thread's time in the kernel, in the clock ticks of its stat line (a hundredth of a second); Linux only.
        private static TimeSpan ThreadInKernel()
        {
            string stat = File.ReadAllText("/proc/thread-self/stat");
            // After the name in brackets: state is the first field, the kernel time the thirteenth.
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return TimeSpan.FromMilliseconds(long.Parse(fields[12], CultureInfo.InvariantCulture) * 10);
        }
    }
}
