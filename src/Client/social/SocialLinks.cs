using System.Diagnostics;
using Client.Core;
using Client.Net;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Social;

/// <summary>The links in use: the live connections, or a test's stand-in.</summary>
public static class SocialLinks
{
    private static ISocialLinks? _links;

    /// <summary>The links in use.</summary>
    public static ISocialLinks Current => _links ?? Live.Instance;

    static SocialLinks() => Managers.Register(() => _links = null);

    /// <summary>Puts <paramref name="links"/> in use; disposing the answer puts the previous ones back.</summary>
    public static IDisposable Use(ISocialLinks links)
    {
        ArgumentNullException.ThrowIfNull(links);
        var restore = new Restore(_links);
        _links = links;
        return restore;
    }

    private sealed class Restore(ISocialLinks? previous) : IDisposable
    {
        public void Dispose() => _links = previous;
    }

    private sealed class Live : ISocialLinks
    {
        public static readonly Live Instance = new();

        public double worldTime => WorldClient.Get().serverTime;

        public double monotonicTime => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

        public void SendWorld(Packet.Type type, IExtensible message, Net.Client.PacketCallback? callback, bool withLoading) =>
            WorldClient.Get().SendPacket(type, message, callback, withLoading);

        public void SendEdge(Packet.Type type, IExtensible message, Net.Client.PacketCallback? callback, bool withLoading) =>
            EdgeClient.Get().SendPacket(type, message, callback, withLoading);
    }
}
