using System.Globalization;
using Engine.Logging;
using LocalServer;

namespace Game;

/// <summary>Starts the local World and Edge servers in-process unless a server address was given, so a new player plays at once.</summary>
internal static class LocalServerStartup
{
    private static readonly Logger _log = Log.For("game.server");

    /// <summary>The running local servers, or null when playing on <paramref name="server"/>.</summary>
    public static ServerHost? StartUnlessRemote(string? server)
    {
        if (server is not null)
        {
            _log.Info("Playing on a server given on the command line.");
            return null;
        }
        try
        {
            // The default ports are the ones the client's built-in server address names.
            ServerHost host = ServerHost.Start(new ServerOptions { DataPath = ServerOptions.DefaultDataPath });
            _log.Info<int>("Local servers started; World on loopback port {0}.", host.WorldEndPoint.Port);
            return host;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or InvalidDataException)
        {
            _log.Error(e, "The local servers could not start; the game will find no server.");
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
