using System.Globalization;
using Engine.Logging;
using LocalServer;
using LocalServer.Content;

namespace Game;

/// <summary>Starts the local World and Edge servers in-process unless a server address was given, so a new player plays at once; with a server but no content address, the local content alone.</summary>
internal static class LocalServerStartup
{
    private static readonly Logger _log = Log.For("game.server");

    internal const string DatabaseTaken = "The local server's player file is held by another copy of the game; playing on its servers.";
    internal const string PortsTaken = "The local server ports are taken, most likely by another copy of the game; playing on its servers.";

    /// <summary>The running local servers, or null when playing on <paramref name="server"/>.</summary>
    // The default ports are the ones the client's built-in server address names.
    public static ServerHost? StartUnlessRemote(string? server) => StartUnlessRemote(server, new ServerOptions { DataPath = ServerOptions.DefaultDataPath });

    /// <summary>The running local servers on <paramref name="options"/>, or null when playing on <paramref name="server"/> or when they cannot start.</summary>
    internal static ServerHost? StartUnlessRemote(string? server, ServerOptions options)
    {
        if (server is not null)
        {
            _log.Info("Playing on a server given on the command line.");
            return null;
        }
        try
        {
            ServerHost host = ServerHost.Start(options);
            _log.Info<int>("Local servers started; World on loopback port {0}.", host.WorldEndPoint.Port);
            return host;
        }
        catch (LocalServer.Storage.DatabaseInUseException)
        {
            _log.Info(DatabaseTaken);
            return null;
        }
        catch (Exception e) when (IsPortTaken(e))
        {
            // A second copy: the first one's servers answer on the same ports, so this is no fault.
            _log.Info(PortsTaken);
            return null;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or InvalidDataException)
        {
            _log.Error(e, "The local servers could not start; the game will find no server.");
            return null;
        }
    }

    // The listener's own error, or the web server's wrapper around it.
    private static bool IsPortTaken(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            if (e is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse })
                return true;
        }
        return false;
    }

    /// <summary>
    /// With a server given but no content address, only the local content endpoint runs, on the port the
    /// client's built-in content address names: the data comes from this machine, the play from that server.
    /// </summary>
    /// <returns>The running endpoint, or null when no server was given, a content address was, or it cannot start.</returns>
    public static ContentEndpoint? StartContentUnlessGiven(string? server, string? content) =>
        StartContentUnlessGiven(server, content, new ServerOptions());

    internal static ContentEndpoint? StartContentUnlessGiven(string? server, string? content, ServerOptions options)
    {
        if (server is null || content is not null)
            return null;
        try
        {
            ContentEndpoint endpoint = ServerHost.StartContent(options);
            _log.Info<string>("Local content served at {0}.", endpoint.BaseAddress);
            return endpoint;
        }
        catch (Exception e) when (IsPortTaken(e))
        {
            _log.Info(PortsTaken);
            return null;
        }
        catch (InvalidDataException e)
        {
            _log.Error(e, "The local content could not be served; the game will find no content.");
            return null;
        }
    }

    /// <summary>True for "host:port" with a port from 1 to 65535.</summary>
    public static bool IsHostAndPort(string text)
    {
        int colon = text.LastIndexOf(':');
        return colon > 0
            && int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port)
            && port is > 0 and <= 65535;
    }
}
