using Client.Core;
using Engine.Logging;
using Engine.Settings;
using LocalServer.Content;

namespace Game;

/// <summary>Starts the local content endpoint in-process unless a content address was given, and points the patcher at it.</summary>
internal static class ContentStartup
{
    /// <summary>The port the built-in content address names.</summary>
    public const int LocalPort = 24080;

    private static readonly Logger _log = Log.For("game.content");

    /// <summary>The running endpoint, or null when the content comes from <paramref name="content"/> or nothing could start.</summary>
    public static ContentEndpoint? StartUnlessRemote(string? content)
    {
        var store = AppSettings.Store;
        if (content is not null)
        {
            var prefix = content.EndsWith('/') ? content : content + "/";
            store.Set(SettingKeys.UpdateUrlPrefix, prefix);
            store.Set(SettingKeys.UpdateOriginUrlPrefix, prefix);
            return null;
        }
        try
        {
            var endpoint = new ContentEndpoint(LocateContent(), LocalPort);
            endpoint.Start();
            store.Set(SettingKeys.UpdateUrlPrefix, endpoint.BaseAddress);
            store.Set(SettingKeys.UpdateOriginUrlPrefix, endpoint.BaseAddress);
            _log.Info<int>("Local content served on loopback port {0}.", endpoint.Port);
            return endpoint;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or InvalidDataException or IOException)
        {
            _log.Error(e, "The local content endpoint could not start; the download will fail.");
            return null;
        }
    }

    /// <summary>The sample content folder: "content" in the program's folder or the nearest one above it.</summary>
    private static string LocateContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Strings.xml")))
                return candidate;
        }
        throw new DirectoryNotFoundException("No content folder found above the program.");
    }
}
