/*
 * Runs both local servers as a console process: Main reads the command line into a ServerOptions,
 * starts ServerHost with it, waits until a signal cancels the wait, then disposes the host.
 * Options not given keep the defaults set at the top of Main. The exit code tells the outcome: 0
 * after an ordered stop, 1 when the host could not start for a handled reason, 2 when an argument
 * was not understood.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Logging;

namespace LocalServer;

/// <summary>The server executable: the local World and Edge servers until Ctrl+C, keeping the players in the user's data folder or the --data file.</summary>
internal static class ServerProgram
{
    public static async Task<int> Main(string[] args)
    {
        var log = Log.For("server");
        int worldPort = 24001;
        int edgePort = 24002;
        int contentPort = 24080;
        string? content = null;
        string data = ServerOptions.DefaultDataPath;
        bool testReceipts = false;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Null after the last argument, which fails the guards below, so a trailing --data
            // without a path ends at the usage error.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                // NumberStyles.None takes digits alone: 24010 passes, while -1 or +5 falls through
                // to the usage error. The extra i++ steps over the value, so the loop does not
                // read it as an option.
                case "--world-port" when value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int w):
                    worldPort = w;
                    i++;
                    break;
                case "--edge-port" when value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int e):
                    edgePort = e;
                    i++;
                    break;
                case "--content-port" when value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int c):
                    contentPort = c;
                    i++;
                    break;
                case "--content" when value is not null:
                    content = value;
                    i++;
                    break;
                case "--data" when value is not null:
                    data = value;
                    i++;
                    break;
                case "--accept-test-receipts":
                    testReceipts = true;
                    break;
                default:
                    log.Error("Usage: LocalServer [--world-port N] [--edge-port N] [--content-port N] [--content DIR] [--data FILE] [--accept-test-receipts]; not understood: " + arg);
                    return 2;
            }
        }

        ServerHost host;
        try
        {
            host = ServerHost.Start(new ServerOptions { WorldPort = worldPort, EdgePort = edgePort, ContentPort = contentPort, ContentDirectory = content, DataPath = data, AcceptTestReceipts = testReceipts });
        }
        catch (Exception e) when (e is InvalidDataException or Storage.DatabaseInUseException or System.Net.Sockets.SocketException)
        {
            log.Error(e, "The local server could not start.");
            return 1;
        }

        using var stop = new CancellationTokenSource();
        // Ctrl+C and a plain kill both stop the servers in order, so the last changes are written and the file closed.
        void Stop(PosixSignalContext context)
        {
            // Without this the runtime would go on to end the process, and the disposal at the end
            // of Main might not run.
            context.Cancel = true;
            stop.Cancel();
        }
        // Both registrations live until Main returns, so a second Ctrl+C while the host is being
        // disposed is held back too.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        log.Info("Running; press Ctrl+C to stop.");
        try
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
        catch (OperationCanceledException)
        {
            log.Info("Stopping.");
        }
        await host.DisposeAsync();
        return 0;
    }
}
